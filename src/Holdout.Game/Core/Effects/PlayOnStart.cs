namespace Holdout.Game.Core.Effects;

/// <summary>Plays an effect on its object's first frame (the shotgun's blast).</summary>
public sealed class PlayOnStart : Component
{
    public HitEffect? Effect;

    protected override void Start() => Effect?.Play();
}
