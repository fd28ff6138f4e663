using Raylib_cs;

namespace Holdout.Desktop.Rendering;

/// <summary>
/// Anti-aliased white pictures of the UI's built-in shapes, made once at start: a disc (also the
/// nine-patch source of rounded rectangles), rings of each thickness asked for, and an arrow. Tinted
/// and scaled when drawn, they give smooth edges without multisampling.
/// </summary>
internal sealed class ShapeTextures : IDisposable
{
    public const int Size = 256;
    private readonly Dictionary<int, Texture2D> _rings = new();

    public ShapeTextures()
    {
        Disc = Make((x, y) => Coverage(Size / 2f - Dist(x, y)));
        Arrow = Make(ArrowCoverage);
    }

    public Texture2D Disc { get; }

    /// <summary>An arrow pointing up (toward +y on screen).</summary>
    public Texture2D Arrow { get; }

    /// <summary>A ring whose width is <paramref name="thickness"/> of its radius.</summary>
    public Texture2D Ring(float thickness)
    {
        int key = (int)MathF.Round(Math.Clamp(thickness, 0.01f, 1f) * 100);
        if (!_rings.TryGetValue(key, out var t))
        {
            float outer = Size / 2f, inner = outer * (1 - key / 100f);
            t = Make((x, y) =>
            {
                float d = Dist(x, y);
                return MathF.Min(Coverage(outer - d), Coverage(d - inner));
            });
            _rings[key] = t;
        }
        return t;
    }

    private static float Dist(int x, int y)
    {
        float dx = x + 0.5f - Size / 2f, dy = y + 0.5f - Size / 2f;
        return MathF.Sqrt(dx * dx + dy * dy);
    }

    /// <summary>Alpha from a signed distance in texels: a one-texel soft edge.</summary>
    private static float Coverage(float signedDistance) => Math.Clamp(signedDistance + 0.5f, 0f, 1f);

    private static float ArrowCoverage(int x, int y)
    {
        // Texture rows run top to bottom: the tip at the top, a shaft below the head.
        float u = (x + 0.5f) / Size, v = (y + 0.5f) / Size;
        float head = 0.55f;
        if (v < head)
        {
            float half = 0.48f * (v / head);
            float d = (half - MathF.Abs(u - 0.5f)) * Size;
            return Coverage(MathF.Min(d, (v - 0.02f) * Size));
        }
        float shaft = (0.17f - MathF.Abs(u - 0.5f)) * Size;
        return Coverage(MathF.Min(shaft, (0.98f - v) * Size));
    }

    private static unsafe Texture2D Make(Func<int, int, float> alpha)
    {
        var pixels = new byte[Size * Size * 4];
        for (int y = 0; y < Size; y++)
        for (int x = 0; x < Size; x++)
        {
            int o = (y * Size + x) * 4;
            pixels[o] = pixels[o + 1] = pixels[o + 2] = 255;
            pixels[o + 3] = (byte)(alpha(x, y) * 255f + 0.5f);
        }
        Texture2D tex;
        fixed (byte* p = pixels)
        {
            var image = new Image { Data = p, Width = Size, Height = Size, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            tex = Raylib.LoadTextureFromImage(image);
        }
        Raylib.GenTextureMipmaps(ref tex);
        Raylib.SetTextureFilter(tex, TextureFilter.Trilinear);
        Raylib.SetTextureWrap(tex, TextureWrap.Clamp);
        return tex;
    }

    public void Dispose()
    {
        Raylib.UnloadTexture(Disc);
        Raylib.UnloadTexture(Arrow);
        foreach (var t in _rings.Values) Raylib.UnloadTexture(t);
        _rings.Clear();
    }
}
