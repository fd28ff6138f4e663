namespace Holdout.Game.UI.Widgets;

/// <summary>A 0-to-1 value shown by a fill image (the health bars).</summary>
public sealed class UiSlider : Component
{
    private float _value = 1;

    public UiImage? Fill;

    public float Value
    {
        get => _value;
        set
        {
            _value = value;
            if (Fill is not null) Fill.AnchorMax = new Vector2(MathX.Clamp01(value), Fill.AnchorMax.Y);
        }
    }
}
