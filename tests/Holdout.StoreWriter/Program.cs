using System.Globalization;
using Holdout.Engine.Diagnostics;
using Holdout.Engine.Storage;
using Holdout.StoreWriter;

// Usage: Holdout.StoreWriter DATA_FOLDER COUNT
// Opens the progress store in DATA_FOLDER and writes "key000000" = 1, "key000001" = 8, ... (value
// 7 * i + 1), printing "ack I" on standard output after each write has returned as saved, that is,
// after it was committed; a write the store could not save prints "unsaved I" instead. The test kills
// this process at some point and checks every acknowledged write.

if (args.Length != 2 || !int.TryParse(args[1], NumberStyles.None, CultureInfo.InvariantCulture, out var count))
{
    Console.Error.WriteLine("usage: Holdout.StoreWriter DATA_FOLDER COUNT");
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
for (var i = 0; i < count; i++)
{
    bool saved = store.SetInt(StoreWriterKeys.Key(i), StoreWriterKeys.Value(i));
    Console.WriteLine((saved ? "ack " : "unsaved ") + i.ToString(CultureInfo.InvariantCulture));
}
Console.WriteLine("done");
return 0;
