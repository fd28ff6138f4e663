namespace Holdout.Game.Resources;

/// <summary>A mineable stone (or ore): used up, it vanishes at once and leaves its rubble.</summary>
public sealed class MiningStone : MiningResource
{
    public override void Mine(Transform minerTransform)
    {
        base.Mine(minerTransform);
        if (ChopCounter > 0) return;
        GameObject.SetActive(false);
        OpenWalkGrid();
    }
}
