using System.Numerics;
using Holdout.Engine.Hosting;
using Holdout.Engine.UI;
using Raylib_cs;
using EColor = Holdout.Engine.Mathematics.Color;
using ERect = Holdout.Engine.Mathematics.Rect;

namespace Holdout.Desktop.Rendering;

/// <summary>
/// Paints the UI toolkit's draw list over the cameras: world-space items (health bars, site signs) first,
/// then the screen's canvases. Built-in shapes come from anti-aliased textures, rounded rectangles are
/// nine-sliced from the disc, radial fills are fans cut from the picture, clip rectangles become scissors,
/// and text is drawn with the font set whose metrics the toolkit laid it out with.
/// </summary>
public sealed class UiPainter : IScreenPainter, IDisposable
{
    private readonly GameHost _host;
    private readonly FontSet _fonts;
    private readonly ShapeTextures _shapes = new();
    private readonly TextureStore _textures;
    private ERect? _clip;
    private int _height;

    public UiPainter(GameHost host, IconRenderer icons, FontSet fonts, string contentRoot)
    {
        _host = host;
        _fonts = fonts;
        _textures = new TextureStore(icons, contentRoot, host.Log);
    }

    /// <summary>Items painted by the last frame.</summary>
    public int ItemsPainted { get; private set; }

    public void Paint(GameHost host)
    {
        _height = host.ScreenHeight;
        var items = UiSystem.Of(host).BuildDrawList();
        ItemsPainted = items.Count;
        if (items.Count == 0) return;
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthTest();
        _clip = null;
        foreach (var item in items)
        {
            SetClip(item.Clip);
            if (item.Kind == UiDrawKind.Text) PaintText(item);
            else PaintImage(item);
        }
        SetClip(null);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    private void SetClip(ERect? clip)
    {
        if (clip == _clip) return;
        Rlgl.DrawRenderBatchActive();
        if (clip is { } c)
        {
            int x = (int)MathF.Floor(c.X), y = (int)MathF.Floor(_height - c.YMax);
            Raylib.BeginScissorMode(x, y, Math.Max(0, (int)MathF.Ceiling(c.Width)), Math.Max(0, (int)MathF.Ceiling(c.Height)));
        }
        else Raylib.EndScissorMode();
        _clip = clip;
    }

    // ---------------------------------------------------------------- images

    private void PaintImage(in UiDrawItem item)
    {
        var color = RaylibRenderer.ToRl(item.Color);
        var shade = new Shade(color, item.TopColor is { } top ? RaylibRenderer.ToRl(top) : color, item.Rect.Y, item.Rect.YMax);
        var sprite = item.Sprite;
        var shape = sprite?.Shape ?? SpriteShape.Square;
        Texture2D tex = default;
        bool textured = true, flipped = false;
        switch (shape)
        {
            case SpriteShape.Circle: tex = _shapes.Disc; break;
            case SpriteShape.Ring: tex = _shapes.Ring(sprite!.Thickness); break;
            case SpriteShape.Arrow: tex = _shapes.Arrow; break;
            case SpriteShape.Texture:
                // A picture not made yet (an icon renders on the next frame) shows nothing rather than a blank box.
                if (sprite!.TextureKey is not { } key || !_textures.TryGet(key, out tex, out flipped)) return;
                break;
            default: textured = false; break;
        }

        if (item.FillMethod == FillMethod.Radial360 && item.FillAmount < 0.999f)
        {
            PaintRadial(item, textured ? tex.Id : 0u, flipped, color);
            return;
        }

        var rect = item.FillMethod is FillMethod.Horizontal or FillMethod.Vertical ? item.VisibleRect : item.Rect;
        if (rect.Width <= 0 || rect.Height <= 0) return;
        if (shape == SpriteShape.RoundedRect)
        {
            if (item.Source is Holdout.Engine.UI.Image { DropShadow: true }) PaintShadow(rect, item, color.A);
            PaintRounded(rect, item.Rect.Center, item.Rotation, sprite!.CornerRadius * MathF.Min(item.Rect.Width, item.Rect.Height), shade);
            return;
        }
        // The part of the picture the visible band shows, in the picture's 0..1 coordinates (y up).
        var full = item.Rect;
        float u0 = (rect.X - full.X) / full.Width, u1 = (rect.XMax - full.X) / full.Width;
        float v0 = (rect.Y - full.Y) / full.Height, v1 = (rect.YMax - full.Y) / full.Height;
        Quad(textured ? tex.Id : 0u, rect, full.Center, item.Rotation, new Vector2(u0, v0), new Vector2(u1, v1), flipped, shade);
    }

    /// <summary>A picture's colour from its bottom edge (y0) to its top edge (y1); both the same for one colour.</summary>
    private readonly record struct Shade(Raylib_cs.Color Bottom, Raylib_cs.Color Top, float Y0, float Y1)
    {
        public static Shade Flat(Raylib_cs.Color c) => new(c, c, 0, 1);

        public Raylib_cs.Color At(float y)
        {
            // Field by field: raylib's colour has no typed Equals, and the boxed one would allocate per vertex.
            if ((Bottom.R == Top.R && Bottom.G == Top.G && Bottom.B == Top.B && Bottom.A == Top.A) || Y1 <= Y0) return Bottom;
            float t = Math.Clamp((y - Y0) / (Y1 - Y0), 0, 1);
            return new Raylib_cs.Color(
                (byte)(Bottom.R + (Top.R - Bottom.R) * t), (byte)(Bottom.G + (Top.G - Bottom.G) * t),
                (byte)(Bottom.B + (Top.B - Bottom.B) * t), (byte)(Bottom.A + (Top.A - Bottom.A) * t));
        }
    }

    /// <summary>A rectangle (turned about <paramref name="pivot"/>) with a picture's part from uv0 to uv1 (y up).</summary>
    private void Quad(uint texture, ERect r, Vector2 pivot, float rotation, Vector2 uv0, Vector2 uv1, bool flipped, Shade shade)
    {
        Span<Vector2> p = [new(r.X, r.Y), new(r.XMax, r.Y), new(r.XMax, r.YMax), new(r.X, r.YMax)];
        Span<Vector2> uv = [new(uv0.X, uv0.Y), new(uv1.X, uv0.Y), new(uv1.X, uv1.Y), new(uv0.X, uv1.Y)];
        Rlgl.SetTexture(texture == 0 ? Rlgl.GetTextureIdDefault() : texture);
        Rlgl.Begin(DrawMode.Quads);
        for (int i = 0; i < 4; i++)
        {
            var c = shade.At(p[i].Y);
            Rlgl.Color4ub(c.R, c.G, c.B, c.A);
            var s = ToScreen(Turn(p[i], pivot, rotation));
            Rlgl.TexCoord2f(uv[i].X, flipped ? uv[i].Y : 1 - uv[i].Y);
            Rlgl.Vertex2f(s.X, s.Y);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>
    /// The drop shadow of a rounded panel: three widening layers of faint black a little below it, which
    /// add up to a soft edge; its reach grows with the panel's size on the screen.
    /// </summary>
    private void PaintShadow(ERect r, in UiDrawItem item, byte alpha)
    {
        float drop = Math.Clamp(MathF.Min(r.Width, r.Height) * 0.09f, 2f, 9f);
        float radius = item.Sprite!.CornerRadius * MathF.Min(item.Rect.Width, item.Rect.Height);
        for (int i = 0; i < 3; i++)
        {
            float grow = drop * (0.25f + 0.35f * i);
            var s = new ERect(r.X - grow, r.Y - drop - grow, r.Width + 2 * grow, r.Height + 2 * grow);
            PaintRounded(s, s.Center, item.Rotation, radius + grow, Shade.Flat(new Raylib_cs.Color((byte)0, (byte)0, (byte)0, (byte)(alpha * 0.16f))));
        }
    }

    /// <summary>A rounded rectangle as nine slices of the disc: quarter discs in the corners, stretched edges between.</summary>
    private void PaintRounded(ERect r, Vector2 pivot, float rotation, float radius, Shade c)
    {
        radius = Math.Clamp(radius, 0, MathF.Min(r.Width, r.Height) / 2);
        if (radius < 0.5f)
        {
            Quad(0, r, pivot, rotation, Vector2.Zero, Vector2.One, false, c);
            return;
        }
        float[] xs = [r.X, r.X + radius, r.XMax - radius, r.XMax];
        float[] ys = [r.Y, r.Y + radius, r.YMax - radius, r.YMax];
        float[] us = [0, 0.5f, 0.5f, 1];
        for (int i = 0; i < 3; i++)
        for (int j = 0; j < 3; j++)
        {
            var cell = new ERect(xs[i], ys[j], xs[i + 1] - xs[i], ys[j + 1] - ys[j]);
            if (cell.Width <= 0 || cell.Height <= 0) continue;
            Quad(_shapes.Disc.Id, cell, pivot, rotation, new Vector2(us[i], us[j]), new Vector2(us[i + 1], us[j + 1]), false, c);
        }
    }

    /// <summary>A radial fill: the toolkit's fan polygon, textured with the picture it cuts from.</summary>
    private void PaintRadial(in UiDrawItem item, uint texture, bool flipped, Raylib_cs.Color c)
    {
        var poly = item.RadialPolygon();
        if (poly.Count < 3) return;
        var r = item.Rect;
        float rotation = item.Rotation;
        // Quads only: raylib's batch drops the texture when the primitive kind changes, so each fan
        // triangle goes out as a quad with its last corner repeated.
        Rlgl.SetTexture(texture == 0 ? Rlgl.GetTextureIdDefault() : texture);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        for (int i = 1; i < poly.Count - 1; i++)
        {
            Vertex(poly[0]);
            Vertex(poly[i]);
            Vertex(poly[i + 1]);
            Vertex(poly[i + 1]);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);

        void Vertex(Vector2 p)
        {
            float u = (p.X - r.X) / r.Width, v = (p.Y - r.Y) / r.Height;
            var s = ToScreen(Turn(p, r.Center, rotation));
            Rlgl.TexCoord2f(u, flipped ? v : 1 - v);
            Rlgl.Vertex2f(s.X, s.Y);
        }
    }

    // ---------------------------------------------------------------- text

    private void PaintText(in UiDrawItem item)
    {
        if (item.Lines is null) return;
        var color = RaylibRenderer.ToRl(item.Color);
        var font = item.Bold ? _fonts.Bold : _fonts.Regular;
        float spacing = FontSet.Spacing(item.FontSize);
        foreach (var line in item.Lines)
        {
            // The glyphs sit centred in the line box, whose lower-left corner the toolkit gives.
            var topLeft = new Vector2(line.Position.X, line.Position.Y + item.LineHeight - (item.LineHeight - item.FontSize) / 2);
            if (item.Rotation == 0)
            {
                Raylib.DrawTextEx(font, line.Text, ToScreen(topLeft), item.FontSize, spacing, color);
            }
            else
            {
                var pivot = item.Rect.Center;
                var screenPivot = ToScreen(pivot);
                var offset = ToScreen(topLeft) - screenPivot;
                Raylib.DrawTextPro(font, line.Text, screenPivot, -offset, -item.Rotation, item.FontSize, spacing, color);
            }
        }
    }

    // ---------------------------------------------------------------- helpers

    private Vector2 ToScreen(Vector2 p) => new(p.X, _height - p.Y);

    private static Vector2 Turn(Vector2 p, Vector2 pivot, float degrees)
    {
        if (degrees == 0) return p;
        float a = degrees * MathF.PI / 180f;
        float cos = MathF.Cos(a), sin = MathF.Sin(a);
        var d = p - pivot;
        return pivot + new Vector2(d.X * cos - d.Y * sin, d.X * sin + d.Y * cos);
    }

    public void Dispose()
    {
        _shapes.Dispose();
        _textures.Dispose();
    }
}
