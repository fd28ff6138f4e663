using Holdout.Engine.Scenes;
using Holdout.Engine.Tweening;

namespace Holdout.Engine.UI;

/// <summary>
/// Something a canvas draws on a rect transform: an image or a text. It has a colour (its alpha is
/// the element's own opacity, multiplied by the canvas groups above it) and may catch the pointer.
/// </summary>
public abstract class Graphic : Component, IColorTarget, IAlphaTarget, ITweenLifetime
{
    private Color _color = Color.White;

    /// <summary>The element's colour; tweens fade and tint through it.</summary>
    public Color Color
    {
        get => _color;
        set => _color = value;
    }

    /// <summary>The colour's alpha: the element's own opacity.</summary>
    public float Alpha
    {
        get => _color.A;
        set => _color = _color with { A = value };
    }

    /// <summary>Whether the element catches the pointer (and so counts for "the pointer is over UI"). Its opacity does not matter.</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>A multiplier set by a selectable (a button's pressed or disabled look), kept apart from <see cref="Color"/> so tweens and game code own that one.</summary>
    public Color Tint { get; internal set; } = Color.White;

    public RectTransform RectTransform =>
        Transform as RectTransform ?? throw new InvalidOperationException($"{GetType().Name} on \"{GameObject.Name}\" needs a rect transform; create UI objects with UiObjects.Create");

    public bool IsAlive => Exists(this);
}
