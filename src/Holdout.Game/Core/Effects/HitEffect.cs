using Holdout.Engine.Rendering;

namespace Holdout.Game.Core.Effects;

/// <summary>
/// A short visual burst (muzzle flash, hit spark, explosion): when played, its model pops up to full
/// size and shrinks away over <see cref="Duration"/> seconds, then hides again.
/// </summary>
public sealed class HitEffect : Component
{
    private float _t = -1;
    private Vector3 _fullScale = Vector3.One;

    public float Duration = 0.15f;

    /// <summary>The visible part that grows and shrinks; this object itself when null.</summary>
    public Transform? Model;

    public bool IsPlaying => _t >= 0;

    protected override void Awake()
    {
        var m = Model ?? Transform;
        _fullScale = m.LocalScale;
        SetVisible(false);
    }

    public void Play()
    {
        _t = 0;
        SetVisible(true);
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
            _t = -1;
            SetVisible(false);
            m.LocalScale = _fullScale;
        }
    }

    private void SetVisible(bool visible)
    {
        foreach (var r in GameObject.GetComponentsInChildren<MeshRenderer>(includeInactive: true)) r.Visible = visible;
    }
}
