namespace Holdout.Game.Core.Effects;

/// <summary>Plays an effect on its object's first frame (the shotgun's blast), and again on each reuse from a pool.</summary>
public sealed class PlayOnStart : Component, IPooledReset
{
    public HitEffect? Effect;
    private bool _replay;

    protected override void Start() => Effect?.Play();

    void IPooledReset.OnTakenFromPool() => _replay = true;

    protected override void OnEnable()
    {
        if (!_replay) return;
        _replay = false;
        Effect?.Play();
    }
}
