using System.Globalization;
using Holdout.Engine.Diagnostics;
using Holdout.Engine.Storage;
using Holdout.StoreWriter;

// Usage: Holdout.StoreWriter DATA_FOLDER COUNT [STEP]
// Opens the progress store in DATA_FOLDER and writes "key000000" = 1, "key000001" = 8, ... (value
// 7 * i + 1), printing "ack I" on standard output after each write has returned as saved, that is,
// after it was committed; a write the store could not save prints "unsaved I" instead. With STEP,
// the keys are written STEP at a time, each group in one commit, and "ack I" follows the group that
// ends with key I. The test kills this process at some point and checks every acknowledged write.

int step = 1;
if (args.Length is not (2 or 3) || !int.TryParse(args[1], NumberStyles.None, CultureInfo.InvariantCulture, out var count)
    || args.Length == 3 && (!int.TryParse(args[2], NumberStyles.None, CultureInfo.InvariantCulture, out step) || step < 1))
{
    Console.Error.WriteLine("usage: Holdout.StoreWriter DATA_FOLDER COUNT [STEP]");
    return 2;
}

using var log = new Logger { WriteToConsole = false };
var opening = ProgressStoreOpener.OpenDetailed(args[0], log);
using var store = opening.Store;
if (!opening.IsPersistent || opening.SetAsidePath is not null)
{
    Console.Error.WriteLine("the store did not open cleanly: " + string.Join(" | ", log.Recent));
    return 1;
}

Console.WriteLine("ready");
for (var first = 0; first + step <= count; first += step)
{
    bool saved = step == 1
        ? store.SetInt(StoreWriterKeys.Key(first), StoreWriterKeys.Value(first))
        : store.Commit(() =>
        {
            for (var i = first; i < first + step; i++) store.SetInt(StoreWriterKeys.Key(i), StoreWriterKeys.Value(i));
        });
    Console.WriteLine((saved ? "ack " : "unsaved ") + (first + step - 1).ToString(CultureInfo.InvariantCulture));
}
Console.WriteLine("done");
return 0;
