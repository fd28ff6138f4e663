using Holdout.Engine.Physics;
using Holdout.Game.Core;

namespace Holdout.Game.Tutorial;

/// <summary>The tutorial level's weapon on the ground: the player walking into it picks it up, which starts the first wave.</summary>
public sealed class PickupMinigunTrigger : Component, ITriggerEnterHandler
{
    public void OnTriggerEnter(Collider other)
    {
        if (other.GameObject.Tag != Startup.PLAYER_TAG) return;
        Destroy(GameObject);
        LevelContext.Of(Scene)?.TutorialSequence?.PickupWeapon();
    }
}
