namespace Holdout.Game.Enemies;

/// <summary>Damage over time (the spit pools): a later start replaces the value, an end stops every source.</summary>
public interface IContiniousDamage
{
    void StartDamage(float value);
    void EndDamage();
}
