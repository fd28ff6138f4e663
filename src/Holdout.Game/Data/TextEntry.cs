namespace Holdout.Game.Data;

/// <summary>
/// One text of a string table: a single form, or a plural pair (<see cref="One"/> for a count the language
/// calls singular, <see cref="Other"/> for the rest). Placeholders are names in braces ("{count} enemies left").
/// </summary>
public sealed record TextEntry(string Other, string? One = null)
{
    public bool IsPlural => One is not null;

    /// <summary>The form for <paramref name="count"/> under <paramref name="rules"/>.</summary>
    public string For(long count, LanguageRules rules) => One is not null && rules.IsOne(count) ? One : Other;
}
