using System.Globalization;
using Holdout.Engine.Hosting;
using Holdout.Engine.Replays;
using Raylib_cs;

namespace Holdout.Desktop.Window;

/// <summary>
/// The keys of a replay in the window: P pauses and goes on, 1, 2, 3 and 4 play at 1x, 2x, 4x and 8x
/// (that many recorded frames per window frame, only the last one drawn). The game's own input comes
/// from the recording, so these keys never reach it.
/// </summary>
public sealed class ReplayControls
{
    private static readonly (KeyboardKey Key, int Speed)[] Speeds =
        [(KeyboardKey.One, 1), (KeyboardKey.Two, 2), (KeyboardKey.Three, 4), (KeyboardKey.Four, 8)];

    public bool Paused { get; private set; }
    public int Speed { get; private set; } = 1;

    /// <summary>Reads the keys and plays this window frame's share of the recording; false once it is played through.</summary>
    public bool RunFrames(GameHost host, ReplayPlayer replay, IRenderer? renderer)
    {
        if (Raylib.IsKeyPressed(KeyboardKey.P)) Paused = !Paused;
        foreach (var (key, speed) in Speeds)
            if (Raylib.IsKeyPressed(key)) Speed = speed;
        if (Paused)
        {
            // The picture stays: the scene is drawn again as the last frame left it.
            renderer?.Render(host);
            return true;
        }
        for (int i = 0; i < Speed; i++)
        {
            if (!replay.TryNextFrame(out float step)) return false;
            // Only the last of them is shown; the others are laid out as their drawing would have.
            replay.Display = i == Speed - 1 ? renderer : null;
            host.RunFrame(step);
        }
        host.Renderer = renderer;
        return true;
    }

    /// <summary>A line in the top-left corner: replay, the speed or the pause, and the frame.</summary>
    public void DrawBanner(ReplayPlayer replay)
    {
        var text = string.Create(CultureInfo.InvariantCulture,
            $"REPLAY {(Paused ? "paused" : Speed + "x")}  frame {replay.Frames}/{replay.Recording.FrameCount}  (P pause, 1-4 speed)");
        Raylib.DrawRectangle(8, 8, Raylib.MeasureText(text, 20) + 16, 30, new Color(0, 0, 0, 160));
        Raylib.DrawText(text, 16, 13, 20, Color.RayWhite);
    }
}
