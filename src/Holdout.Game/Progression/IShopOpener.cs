namespace Holdout.Game.Progression;

/// <summary>What a shop trigger opens.</summary>
public interface IShopOpener
{
    void Open();
}
