namespace Holdout.Engine.Animation;

/// <summary>What an animator state plays: a clip, or a blend of clips weighted by parameters.</summary>
public abstract class Motion
{
    protected Motion(string name) => Name = name;

    public string Name { get; }

    /// <summary>Seconds of one pass at speed 1.</summary>
    public abstract float Length { get; }

    /// <summary>A looping motion starts over after each pass; one that does not loop holds its last pose.</summary>
    public abstract bool Loop { get; }
}
