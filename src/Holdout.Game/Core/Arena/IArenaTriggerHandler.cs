namespace Holdout.Game.Core.Arena;

/// <summary>A component on a trigger body's object that hears which bodies enter and leave it.</summary>
public interface IArenaTriggerHandler
{
    void OnArenaTriggerEnter(ArenaBody other);
    void OnArenaTriggerExit(ArenaBody other);
}
