namespace Holdout.Engine.Animation;

/// <summary>A named parameter of a controller with its default value; <see cref="Id"/> is the name's hash.</summary>
public sealed class AnimatorParameter
{
    public AnimatorParameter(string name, AnimatorParameterType type, float defaultValue = 0f)
    {
        if (string.IsNullOrWhiteSpace(name)) throw new ArgumentException("an animator parameter needs a name", nameof(name));
        Name = name;
        Type = type;
        DefaultValue = defaultValue;
        Id = AnimatorHash.Of(name);
    }

    public string Name { get; }
    public AnimatorParameterType Type { get; }

    /// <summary>Bools and triggers store 0 or 1; ints store whole numbers.</summary>
    public float DefaultValue { get; }

    public int Id { get; }
}
