using Holdout.Engine.UI;
using Holdout.Game.Services;

namespace Holdout.Game.UI;

/// <summary>
/// Keeps a text in the language in use: it holds how the text is made from the string table and makes it
/// again when the language changes (at once while shown, on showing again while hidden).
/// </summary>
public sealed class LocalizedText : Component, Strings.IListener
{
    // A text of one key keeps the key too: a copy of the object (a card cloned from its template) loses the
    // delegate but keeps the key, so it still follows the language.
    public string? _key;
    private Func<Strings, string>? _make;
    private Text? _text;
    private Strings? _strings;
    private Holdout.Engine.Settings.Language _madeIn;

    /// <summary>Shows the text of <paramref name="key"/> on <paramref name="text"/>, in every language to come.</summary>
    public static Text Bind(Text text, string key)
    {
        Bind(text, s => s.Get(key));
        if (text.GameObject.GetComponent<LocalizedText>() is { } bound) bound._key = key;
        return text;
    }

    /// <summary>Shows what <paramref name="make"/> makes from the table on <paramref name="text"/>, made again on every language change.</summary>
    public static Text Bind(Text text, Func<Strings, string> make)
    {
        // A text on its way out (its panel closing in the same frame) keeps what it shows.
        if (text.GameObject.IsBeingDestroyed || text.GameObject.IsDestroyed) return text;
        var bound = text.GameObject.GetComponent<LocalizedText>() ?? text.GameObject.AddComponent<LocalizedText>();
        bound._text = text;
        // A text's length depends on the language: it draws smaller rather than run out of its box.
        text.ShrinkToFit = true;
        bound._make = make;
        bound._key = null;
        bound.Make();
        return text;
    }

    protected override void OnEnable()
    {
        _strings ??= Strings.Of(Host);
        _strings.Listen(this);
        if (_strings.Language != _madeIn) Make();
    }

    protected override void OnDisable()
    {
        _strings?.Forget(this);
    }

    void Strings.IListener.LanguageChanged() => Make();

    private void Make()
    {
        if (_text is null) return;
        _strings ??= Strings.Of(Host);
        _madeIn = _strings.Language;
        if (_make is not null) _text.Value = _make(_strings);
        else if (_key is not null) _text.Value = _strings.Get(_key);
    }
}
