namespace Holdout.Engine.Scenes;

/// <summary>The name of a registered object template, kept apart from other strings.</summary>
public readonly record struct TemplateId(string Name)
{
    public override string ToString() => Name;
    public static implicit operator TemplateId(string name) => new(name);
}
