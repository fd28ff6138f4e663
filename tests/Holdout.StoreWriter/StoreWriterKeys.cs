using System.Globalization;

namespace Holdout.StoreWriter;

/// <summary>The keys and values the writer writes, in order; the crash test checks against them.</summary>
public static class StoreWriterKeys
{
    public static string Key(int i) => "key" + i.ToString("D6", CultureInfo.InvariantCulture);
    public static int Value(int i) => 7 * i + 1;
}
