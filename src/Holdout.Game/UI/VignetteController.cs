/*
 * Flashes a damage colour on a screen image and fades it back using one timer: TakeDamage sets the
 * colour and zeroes the timer, and Update lets the hold run out before easing toward the colour
 * that Start recorded.
 */
using Holdout.Engine.UI;

namespace Holdout.Game.UI;

/// <summary>Tints the screen's edge vignette whenever the player is hurt, and lets it return to normal after a short hold.</summary>
public sealed class VignetteController : Component
{
    public Image? _vignette;
    public Color _damagedColor = new(0.85f, 0.05f, 0.05f, 0.55f);
    public float _returnSpeed = 10;
    public float _timeBeforeReturn = 0.5f;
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
        if (_vignette is not null) _vignette.Color = _damagedColor;
        // A further hit during the hold restarts it in full.
        _returnTimer = 0;
    }

    protected override void Update()
    {
        if (_returnTimer < _timeBeforeReturn)
        {
            _returnTimer += Time.DeltaTime;
            return;
        }
        if (_vignette is null) return;
        var c = _vignette.Color;
        // Share of the remaining gap closed this frame, 10 / 60 = 1/6 at 60 frames a second; the
        // clamp keeps frames over 0.1 s from overshooting.
        float k = MathX.Clamp01(_returnSpeed * Time.DeltaTime);
        _vignette.Color = new Color(c.R + (_defaultColor.R - c.R) * k, c.G + (_defaultColor.G - c.G) * k,
            c.B + (_defaultColor.B - c.B) * k, c.A + (_defaultColor.A - c.A) * k);
    }
}
