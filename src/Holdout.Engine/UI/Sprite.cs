namespace Holdout.Engine.UI;

/// <summary>The kinds of picture a sprite can be: a built-in shape the renderer draws, or a texture it holds.</summary>
public enum SpriteShape
{
    Square,
    Circle,
    RoundedRect,
    Ring,
    Arrow,
    Texture,
}

/// <summary>
/// A named picture for UI images. Built-in shapes are drawn by the renderer from the shape alone;
/// texture sprites carry a key the renderer resolves (a loaded image, or an icon it rendered from a
/// 3D template). Sprites are shared, immutable descriptions: many images may show the same one.
/// </summary>
public sealed class Sprite
{
    public static readonly Sprite Square = new("Square", SpriteShape.Square);
    public static readonly Sprite Circle = new("Circle", SpriteShape.Circle);
    public static readonly Sprite RoundedRect = new("RoundedRect", SpriteShape.RoundedRect, cornerRadius: 0.25f);
    public static readonly Sprite Ring = new("Ring", SpriteShape.Ring, thickness: 0.2f);
    public static readonly Sprite Arrow = new("Arrow", SpriteShape.Arrow);

    private Sprite(string name, SpriteShape shape, string? textureKey = null, Vector2 nativeSize = default,
        float cornerRadius = 0, float thickness = 0)
    {
        Name = name;
        Shape = shape;
        TextureKey = textureKey;
        NativeSize = nativeSize == default ? new Vector2(100, 100) : nativeSize;
        CornerRadius = cornerRadius;
        Thickness = thickness;
    }

    public string Name { get; }
    public SpriteShape Shape { get; }

    /// <summary>For texture sprites: the key the renderer knows the texture by; null for shapes.</summary>
    public string? TextureKey { get; }

    /// <summary>The size the picture was made at, in reference pixels; used by <see cref="Image.SetNativeSize"/> and aspect keeping.</summary>
    public Vector2 NativeSize { get; }

    /// <summary>For rounded rectangles: the corner radius as a fraction of the shorter side (0 to 0.5).</summary>
    public float CornerRadius { get; }

    /// <summary>For rings: the ring's width as a fraction of the radius (0 to 1).</summary>
    public float Thickness { get; }

    /// <summary>A sprite backed by a texture the renderer provides under <paramref name="textureKey"/>.</summary>
    public static Sprite FromTexture(string name, string textureKey, Vector2 nativeSize)
    {
        if (string.IsNullOrWhiteSpace(textureKey)) throw new ArgumentException($"sprite \"{name}\" needs a texture key", nameof(textureKey));
        if (nativeSize.X <= 0 || nativeSize.Y <= 0) throw new ArgumentException($"sprite \"{name}\" has a size of {nativeSize.X.ToString(System.Globalization.CultureInfo.InvariantCulture)} x {nativeSize.Y.ToString(System.Globalization.CultureInfo.InvariantCulture)}; both sides must be positive", nameof(nativeSize));
        return new Sprite(name, SpriteShape.Texture, textureKey, nativeSize);
    }

    /// <summary>A rounded rectangle with its own corner radius (a fraction of the shorter side).</summary>
    public static Sprite Rounded(float cornerRadius) =>
        new($"RoundedRect({cornerRadius.ToString("0.###", System.Globalization.CultureInfo.InvariantCulture)})", SpriteShape.RoundedRect,
            cornerRadius: Math.Clamp(cornerRadius, 0f, 0.5f));

    /// <summary>A ring with its own width (a fraction of the radius).</summary>
    public static Sprite RingOf(float thickness) =>
        new($"Ring({thickness.ToString("0.###", System.Globalization.CultureInfo.InvariantCulture)})", SpriteShape.Ring,
            thickness: Math.Clamp(thickness, 0.01f, 1f));

    /// <summary>The built-in shape of that name ("Square", "Circle", "RoundedRect", "Ring", "Arrow"), or null.</summary>
    public static Sprite? BuiltIn(string name) => name switch
    {
        "Square" => Square,
        "Circle" => Circle,
        "RoundedRect" => RoundedRect,
        "Ring" => Ring,
        "Arrow" => Arrow,
        _ => null,
    };

    public override string ToString() => TextureKey is null ? $"Sprite({Name})" : $"Sprite({Name}, {TextureKey})";
}
