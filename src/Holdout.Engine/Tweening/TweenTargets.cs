namespace Holdout.Engine.Tweening;

/// <summary>Something whose opacity can be faded (images, texts, canvas groups).</summary>
public interface IAlphaTarget
{
    float Alpha { get; set; }
}

/// <summary>Something with a colour that can be tweened (images, texts).</summary>
public interface IColorTarget
{
    Color Color { get; set; }
}

/// <summary>A rectangle whose size can be tweened (rect transforms).</summary>
public interface ISizeTarget
{
    Vector2 SizeDelta { get; set; }
}

/// <summary>A tween target that can vanish; tweens on it end when it no longer exists.</summary>
public interface ITweenLifetime
{
    bool IsAlive { get; }
}
