using Holdout.Engine.Input;
using Holdout.Engine.Tweening;
using Holdout.Game.Content;

namespace Holdout.Game.Tools.Capture;

/// <summary>For footage: Left Control pops the minigun model in (from nothing to full size with a little overshoot). Answers only under the developer switch.</summary>
public sealed class Creo0PickupMinigun : Component
{
    /// <summary>The minigun model, inactive at start.</summary>
    public Transform? _minigun;

    protected override void Update()
    {
        if (_minigun is null || !LaunchOptions.IsDeveloper(Host) || !Input.GetKeyDown(Key.LeftControl)) return;
        _minigun.GameObject.SetActive(true);
        _minigun.LocalScale = Vector3.Zero;
        _minigun.TweenScale(Vector3.One, 1f).SetEase(Ease.OutBack);
    }
}
