namespace Holdout.Game.Resources;

/// <summary>On the player's animated model: turns the swing animation's hit frame into a swing of the mining trigger.</summary>
public sealed class AnimationEvents : Component
{
    private ResourcesTrigger? _resourcesTrigger;

    public void Construct(ResourcesTrigger? resourcesTrigger) => _resourcesTrigger = resourcesTrigger;

    /// <summary>Raised by the mining and chopping swings at their hit frame.</summary>
    public void WorkingEvent() => _resourcesTrigger?.PunchOnAnimation();
}
