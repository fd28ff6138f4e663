using System.Globalization;
using Holdout.Engine.Hosting;
using Holdout.Engine.Input;
using Holdout.Engine.Replays;
using Holdout.Engine.UI;
using Raylib_cs;

namespace Holdout.Desktop.Window;

/// <summary>
/// The keys of a replay in the window: P pauses and goes on, 1, 2, 3 and 4 play at 1x, 2x, 4x and 8x
/// (that many recorded frames per window frame, only the last one drawn). They are window shortcuts on
/// the panel stack like F9 and F11; while the replay plays, those keys answer the viewer's keyboard, read
/// once per window frame (also while paused), and the game's own input comes from the recording, so none
/// of them reach it.
/// </summary>
public sealed class ReplayControls
{
    private readonly InputState _viewer = new();

    public bool Paused { get; private set; }
    public int Speed { get; private set; } = 1;

    /// <summary>The replay's keys, as the window's shortcuts.</summary>
    public IReadOnlyList<KeyShortcut> Shortcuts { get; }

    public ReplayControls()
    {
        Shortcuts =
        [
            new KeyShortcut(Key.P, () => Paused = !Paused) { OfTheWindow = true },
            new KeyShortcut(Key.Alpha1, () => Speed = 1) { OfTheWindow = true },
            new KeyShortcut(Key.Alpha2, () => Speed = 2) { OfTheWindow = true },
            new KeyShortcut(Key.Alpha3, () => Speed = 4) { OfTheWindow = true },
            new KeyShortcut(Key.Alpha4, () => Speed = 8) { OfTheWindow = true },
        ];
    }

    /// <summary>Puts the replay's keys on the host's panel stack and keeps the window's keys to the viewer's keyboard.</summary>
    public void Attach(GameHost host)
    {
        var panels = UiSystem.Of(host).Panels;
        foreach (var shortcut in Shortcuts) panels.AddShortcut(shortcut);
        panels.WindowKeysApart = true;
    }

    public void Detach(GameHost host)
    {
        var panels = UiSystem.Of(host).Panels;
        foreach (var shortcut in Shortcuts) panels.RemoveShortcut(shortcut);
        panels.WindowKeysApart = false;
    }

    /// <summary>Reads the viewer's keys (<paramref name="backend"/>, the window's) and answers the window's shortcuts among them.</summary>
    public void ReadKeys(GameHost host, IInputBackend? backend)
    {
        _viewer.BeginFrame();
        backend?.Poll(_viewer);
        UiSystem.Of(host).Panels.RouteWindowKeys(_viewer);
    }

    /// <summary>Plays this window frame's share of the recording; false once it is played through.</summary>
    public bool RunFrames(GameHost host, ReplayPlayer replay, IRenderer? renderer)
    {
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
