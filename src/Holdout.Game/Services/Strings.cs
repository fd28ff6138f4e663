using System.Text;
using Holdout.Engine.Diagnostics;
using Holdout.Engine.Hosting;
using Holdout.Engine.Settings;
using Holdout.Game.Data;

namespace Holdout.Game.Services;

/// <summary>
/// Every text the player reads, in the language in use: a key of the string table (content/strings)
/// becomes its text, placeholders filled in by name ("{count} enemies left"), whole numbers written with
/// the language's separators and plural pairs chosen by the language's rule. A key the language lacks
/// falls back to English (and a key English lacks shows as itself), with one log line per key. Changing
/// the language raises <see cref="Changed"/>, which every shown text answers (<c>LocalizedText</c>).
/// One per game, among the host's services.
/// </summary>
public sealed class Strings
{
    private readonly StringTables _tables;
    private readonly Logger? _log;
    private readonly HashSet<string> _reported = new(StringComparer.Ordinal);
    private StringTable _table;

    public Strings(StringTables tables, Logger? log, Language language = Language.English)
    {
        _tables = tables;
        _log = log;
        _table = tables.For(language);
        Rules = LanguageRules.Of(language);
    }

    /// <summary>The game's texts, made from its content on first use (English until the settings say otherwise).</summary>
    public static Strings Of(GameHost host) =>
        host.Services.TryGet<Strings>() ?? host.Services.GetOrAdd(() => new Strings(host.Services.TryGet<GameData>()?.Texts ?? StringTables.Empty, host.Log));

    /// <summary>Raised after the language changed, once the listeners have written their texts anew.</summary>
    public event Action? Changed;

    /// <summary>A shown text that writes itself anew when the language changes.</summary>
    public interface IListener
    {
        void LanguageChanged();
    }

    // The shown texts, in a set rather than on the event: texts come and go with every panel shown and
    // hidden, and a set takes them without copying a list of handlers each time.
    private readonly HashSet<IListener> _listeners = new(ReferenceEqualityComparer.Instance);
    private readonly List<IListener> _telling = new();

    public void Listen(IListener listener) => _listeners.Add(listener);

    public void Forget(IListener listener) => _listeners.Remove(listener);

    public Language Language => _table.Language;

    /// <summary>How the language in use writes numbers and chooses plural forms.</summary>
    public LanguageRules Rules { get; private set; }

    /// <summary>The string tables of every language.</summary>
    public StringTables Tables => _tables;

    /// <summary>Switches every text to <paramref name="language"/> (English for a language the content lacks).</summary>
    public void Use(Language language)
    {
        var table = _tables.For(language);
        if (ReferenceEquals(table, _table)) return;
        _table = table;
        Rules = LanguageRules.Of(table.Language);
        // A text may hide or show others as it writes itself: tell the ones listening now.
        _telling.Clear();
        _telling.AddRange(_listeners);
        foreach (var listener in _telling) listener.LanguageChanged();
        _telling.Clear();
        Changed?.Invoke();
    }

    /// <summary>The languages a player may choose, in the settings row's order: the pseudo-language only for developers.</summary>
    public IReadOnlyList<Language> Offered(bool developer) =>
        _tables.All.Select(t => t.Language).Where(l => l != Language.Pseudo || developer).ToList();

    /// <summary>A language's name in its own words ("Deutsch"), as the settings row shows it.</summary>
    public string NameOf(Language language) => _tables.For(language).Name;

    /// <summary>Whether the table has <paramref name="key"/> (English has every key).</summary>
    public bool Has(string key) => _tables.English.Entries.ContainsKey(key);

    /// <summary>The text of <paramref name="key"/> as written (placeholders left in).</summary>
    public string Get(string key) => Entry(key).Other;

    /// <summary>The text of <paramref name="key"/> with its placeholders filled in by name.</summary>
    public string Format(string key, params ReadOnlySpan<(string Name, object Value)> args) => Fill(Entry(key).Other, args);

    /// <summary>
    /// The form of <paramref name="key"/> for <paramref name="count"/> (a plural pair; a single text is used for
    /// every count), with "{count}" and the other placeholders filled in.
    /// </summary>
    public string Count(string key, long count, params ReadOnlySpan<(string Name, object Value)> args)
    {
        return Fill(Entry(key).For(count, Rules), args, count);
    }

    /// <summary>A whole number as the language writes it ("1,000", "1.000", "1000").</summary>
    public string Number(long value) => Rules.Number(value);

    /// <summary>A number with up to <paramref name="decimals"/> decimals as the language writes it ("1.5", "1,5").</summary>
    public string Number(double value, int decimals) => Rules.Number(value, decimals);

    /// <summary>An amount in the game's short format with the language's decimal mark ("1.5k", "1,5k").</summary>
    public string Short(int value) => Holdout.Game.Resources.Convertation.ConvertToString(value, Rules.DecimalMark);

    /// <summary>The largest amount of money <see cref="Money"/> writes out in full.</summary>
    public const int ExactMoneyUpTo = 999_999;

    /// <summary>
    /// The player's money as a shop's money box shows it: exact with the language's thousands separator
    /// ("12,345", "12.345") up to <see cref="ExactMoneyUpTo"/>, so a price of a few hundred can be weighed
    /// against it, and in the short format above ("1.2m").
    /// </summary>
    public string Money(int value) => value <= ExactMoneyUpTo ? Number(value) : Short(value);

    /// <summary>A number with exactly <paramref name="decimals"/> decimals as the language writes it ("1.0", "1,0").</summary>
    public string Fixed(double value, int decimals) => Rules.Fixed(value, decimals);

    private TextEntry Entry(string key)
    {
        if (_table.TryGet(key, out var own)) return own;
        if (_tables.English.TryGet(key, out var english))
        {
            Report(key, $"strings: {key}: missing from {StringTableLoader.Folder}/{_table.Language.Code()}.json; showing the English text");
            return english;
        }
        Report(key, $"strings: {key}: no such key in {StringTableLoader.Folder}/en.json; showing the key");
        return new TextEntry(key);
    }

    private void Report(string key, string line)
    {
        lock (_reported)
            if (!_reported.Add(_table.Language.Code() + ":" + key)) return;
        _log?.Warning(line);
    }

    // Filled texts are built in one buffer: the HUD fills its counters whenever they change.
    private readonly StringBuilder _buffer = new();

    private string Fill(string text, ReadOnlySpan<(string Name, object Value)> args, long? count = null)
    {
        int open = text.IndexOf('{');
        if (open < 0) return text;
        var sb = _buffer.Clear();
        int from = 0;
        while (open >= 0)
        {
            int close = text.IndexOf('}', open);
            if (close < 0) break;
            sb.Append(text, from, open - from);
            var name = text.AsSpan(open + 1, close - open - 1);
            bool found = count.HasValue && name.SequenceEqual("count");
            if (found) sb.Append(Rules.Number(count!.Value));
            for (int i = 0; !found && i < args.Length; i++)
            {
                if (!name.SequenceEqual(args[i].Name)) continue;
                sb.Append(Show(args[i].Value));
                found = true;
            }
            // A placeholder nobody filled stays visible, so the fault shows on screen and in tests.
            if (!found) sb.Append(text, open, close - open + 1);
            from = close + 1;
            open = text.IndexOf('{', from);
        }
        sb.Append(text, from, text.Length - from);
        return sb.ToString();
    }

    private string Show(object value) => value switch
    {
        int i => Rules.Number(i),
        long l => Rules.Number(l),
        float f => Rules.Number(f, 2),
        double d => Rules.Number(d, 2),
        _ => value.ToString() ?? "",
    };
}
