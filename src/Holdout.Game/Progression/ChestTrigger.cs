using Holdout.Engine.Physics;
using Holdout.Game.Core;

namespace Holdout.Game.Progression;

/// <summary>The chest's trigger: the player walking in opens the chest it belongs to.</summary>
public sealed class ChestTrigger : Component, ITriggerEnterHandler
{
    public void OnTriggerEnter(Collider other)
    {
        if (other.GameObject.Tag != Startup.PLAYER_TAG) return;
        GetComponentInParent<Chest>()?.TryOpen();
    }
}
