using Holdout.Engine.Physics;
using Holdout.Game.Core;
using Holdout.Game.Player;
using Holdout.Game.UI;

namespace Holdout.Game.Tools.Capture;

/// <summary>For footage: the player walking into this trigger starts the fight and pulls the camera back to twice its distance, once.</summary>
public sealed class CreoMinigunTrigger : Component, ITriggerEnterHandler
{
    public void OnTriggerEnter(Collider other)
    {
        if (other.GameObject.Tag != Startup.PLAYER_TAG) return;
        FindObjectsOfType<UIPanelsController>(includeInactive: true).FirstOrDefault()?.StartFightingButtonPressed();
        FindObjectOfType<CameraFollower>()?.ZoomOut();
        GameObject.SetActive(false);
    }
}
