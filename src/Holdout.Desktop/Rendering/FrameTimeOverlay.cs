using System.Globalization;
using System.Numerics;
using Holdout.Engine.Hosting;
using Raylib_cs;

namespace Holdout.Desktop.Rendering;

/// <summary>
/// The frame-rate overlay: frames a second, the mean frame time and the slowest frame of the last second,
/// and the simulation's share. Shown while <see cref="Visible"/>. In a level it fills the place the
/// interface keeps free for it (<c>UIPanelsController.FrameRateSpot</c>, under the counters on the right,
/// so it covers no HUD element and grows with the interface); elsewhere it stands in the top-right corner.
/// </summary>
public sealed class FrameTimeOverlay : IScreenPainter
{
    private readonly FontSet _fonts;
    private readonly float[] _frames = new float[120];
    private int _count;
    private int _next;
    private string _line1 = "", _line2 = "";
    private float _lastUpdate = -1;

    public FrameTimeOverlay(FontSet fonts) => _fonts = fonts;

    public bool Visible { get; set; }

    /// <summary>Records the real length of the last frame (the window's loop calls it once a frame).</summary>
    public void AddFrame(float seconds)
    {
        _frames[_next] = seconds;
        _next = (_next + 1) % _frames.Length;
        _count = Math.Min(_count + 1, _frames.Length);
    }

    public void Paint(GameHost host)
    {
        if (!Visible || _count == 0) return;
        // The text changes four times a second, so that it can be read.
        float now = host.Time.UnscaledNow;
        if (_lastUpdate < 0 || now - _lastUpdate >= 0.25f)
        {
            _lastUpdate = now;
            float sum = 0, max = 0;
            for (int i = 0; i < _count; i++) { sum += _frames[i]; max = MathF.Max(max, _frames[i]); }
            float mean = sum / _count;
            var sim = host.Timings.FrameMs;
            float simMs = (float)sim.Last;
            _line1 = string.Create(CultureInfo.InvariantCulture, $"{(mean > 0 ? 1f / mean : 0):F0} FPS");
            _line2 = string.Create(CultureInfo.InvariantCulture, $"{mean * 1000:F1} ms avg · {max * 1000:F1} ms max · sim {simMs:F2} ms");
        }
        var (x, y, w, h, big, small, pad) = Box(host);
        var s1 = _fonts.Measure(_line1, big, bold: true);
        Raylib.DrawRectangleRounded(new Rectangle(x, y, w, h), 0.2f, 6, new Raylib_cs.Color(0, 0, 0, 170));
        _fonts.Draw(_line1, new Vector2(x + pad, y + pad * 0.6f), big, new Raylib_cs.Color(140, 255, 140, 255), bold: true);
        _fonts.Draw(_line2, new Vector2(x + pad, y + pad * 0.6f + s1.Y), small, new Raylib_cs.Color(235, 235, 235, 255));
    }

    /// <summary>Where the overlay stands and how large its two lines are, in window pixels (y down).</summary>
    private (float X, float Y, float W, float H, float Big, float Small, float Pad) Box(GameHost host)
    {
        var spot = Holdout.Game.Core.LevelContext.Of(host.Scenes.ActiveScene)?.UI.FrameRateSpot;
        if (spot is not null && spot.GameObject.ActiveInHierarchy && Holdout.Engine.UI.UiSystem.Of(host).ScreenRectOf(spot) is { Width: > 0, Height: > 0 } r)
        {
            // The lines take the spot's height and shrink, if they must, to its width.
            float pad = r.Height * 0.12f, big = r.Height * 0.42f, small = r.Height * 0.26f;
            float wide = MathF.Max(_fonts.Measure(_line1, big, bold: true).X, _fonts.Measure(_line2, small).X) + 2 * pad;
            if (wide > r.Width)
            {
                float k = r.Width / wide;
                (big, small) = (big * k, small * k);
            }
            return (r.X, host.ScreenHeight - r.YMax, r.Width, r.Height, big, small, pad);
        }
        float scale = MathF.Max(1f, host.ScreenHeight / 720f);
        float b = 26 * scale, sm = 16 * scale, p = 8 * scale;
        var s1 = _fonts.Measure(_line1, b, bold: true);
        var s2 = _fonts.Measure(_line2, sm);
        float w = MathF.Max(s1.X, s2.X) + 2 * p, h = s1.Y + s2.Y + 2 * p;
        return (host.ScreenWidth - w - p, p, w, h, b, sm, p);
    }
}
