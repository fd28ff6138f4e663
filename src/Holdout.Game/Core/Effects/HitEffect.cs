using Holdout.Engine.Rendering;

namespace Holdout.Game.Core.Effects;

/// <summary>
/// A short visual burst (muzzle flash, hit spark, explosion): when played, its model pops up to full
/// size and shrinks away over <see cref="Duration"/> seconds, then hides again (and, played with
/// <see cref="PlayOnce"/>, goes back to its pool). It ticks only while it plays: every zombie carries one.
/// </summary>
public sealed class HitEffect : Component, IPooledReset
{
    private float _t = -1;
    private Vector3 _fullScale = Vector3.One;
    private MeshRenderer[] _renderers = [];
    private bool _releaseWhenDone;

    public float Duration = 0.15f;

    /// <summary>The visible part that grows and shrinks; this object itself when null.</summary>
    public Transform? Model;

    public bool IsPlaying => _t >= 0;

    protected override void Awake()
    {
        var m = Model ?? Transform;
        _fullScale = m.LocalScale;
        _renderers = [.. GameObject.GetComponentsInChildren<MeshRenderer>(includeInactive: true)];
        SetVisible(false);
        if (!IsPlaying) Enabled = false;
    }

    public void Play()
    {
        _t = 0;
        Enabled = true;
        SetVisible(true);
    }

    /// <summary>Plays the effect, then releases its object (back to its pool, or destroyed when it has none).</summary>
    public void PlayOnce()
    {
        _releaseWhenDone = true;
        Play();
    }

    protected override void Update()
    {
        if (_t < 0) return;
        _t += Time.DeltaTime;
        var m = Model ?? Transform;
        float k = MathX.Clamp01(_t / Duration);
        m.LocalScale = _fullScale * (k < 0.3f ? k / 0.3f : 1 - (k - 0.3f) / 0.7f);
        if (_t >= Duration)
        {
            Stop();
            if (_releaseWhenDone)
            {
                _releaseWhenDone = false;
                TemplatePool.Release(GameObject);
            }
        }
    }

    /// <summary>Hides the effect at its full size, as before it first played.</summary>
    public void Stop()
    {
        _t = -1;
        Enabled = false;
        SetVisible(false);
        (Model ?? Transform).LocalScale = _fullScale;
    }

    void IPooledReset.OnTakenFromPool()
    {
        _releaseWhenDone = false;
        Stop();
    }

    private void SetVisible(bool visible)
    {
        foreach (var r in _renderers)
            if (Exists(r)) r.Visible = visible;
    }
}
