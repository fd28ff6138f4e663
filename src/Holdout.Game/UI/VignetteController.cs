using Holdout.Engine.UI;
using Holdout.Game.Core;
using Holdout.Game.Data;

namespace Holdout.Game.UI;

/// <summary>
/// Tints the screen's edge vignette whenever the player is hurt, and lets it return to normal after a
/// short hold. With flashing reduced there is no pulse: while hits keep coming the edge eases to a steady
/// low red and holds it, and eases back once they stop.
/// </summary>
public sealed class VignetteController : Component
{
    public Image? _vignette;
    public Color _damagedColor = new(0.85f, 0.05f, 0.05f, 0.55f);
    public float _returnSpeed = 10;
    public float _timeBeforeReturn = 0.5f;
    /// <summary>The calm edge's opacity and speed, handed over by the interface's builder (none: no edge at all).</summary>
    public FeedbackSettings? _feedback;
    private Color _defaultColor;
    private float _returnTimer;

    public Color CurrentColor => _vignette?.Color ?? default;

    protected override void Start()
    {
        if (_vignette is not null) _defaultColor = _vignette.Color;
        _returnTimer = _timeBeforeReturn;
    }

    public void TakeDamage()
    {
        _returnTimer = 0;
        if (_vignette is not null && !ComfortOptions.ReduceFlashing(Host)) _vignette.Color = _damagedColor;
    }

    protected override void Update()
    {
        bool hurt = _returnTimer < _timeBeforeReturn;
        if (hurt) _returnTimer += Time.DeltaTime;
        if (_vignette is null) return;
        if (ComfortOptions.ReduceFlashing(Host))
        {
            Calm(hurt);
            return;
        }
        if (hurt) return;
        var c = _vignette.Color;
        float k = MathX.Clamp01(_returnSpeed * Time.DeltaTime);
        _vignette.Color = new Color(c.R + (_defaultColor.R - c.R) * k, c.G + (_defaultColor.G - c.G) * k,
            c.B + (_defaultColor.B - c.B) * k, c.A + (_defaultColor.A - c.A) * k);
    }

    /// <summary>The edge's opacity walks at a fixed slow speed toward the calm red while hurt, toward the rest colour otherwise.</summary>
    private void Calm(bool hurt)
    {
        float target = hurt && _feedback is not null ? _feedback.CalmEdgeAlpha : _defaultColor.A;
        float step = (_feedback?.CalmEdgeSpeed ?? 1f) * Time.DeltaTime;
        var c = _vignette!.Color;
        float a = c.A < target ? MathF.Min(target, c.A + step) : MathF.Max(target, c.A - step);
        _vignette.Color = new Color(_damagedColor.R, _damagedColor.G, _damagedColor.B, a);
    }
}
