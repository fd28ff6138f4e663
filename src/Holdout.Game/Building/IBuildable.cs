namespace Holdout.Game.Building;

/// <summary>Something the player builds; the tutorial polls it to know when its sites are done.</summary>
public interface IBuildable
{
    bool IsBuilt { get; }
}
