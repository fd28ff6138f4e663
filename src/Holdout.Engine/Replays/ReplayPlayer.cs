using System.Globalization;
using Holdout.Engine.Hosting;
using Holdout.Engine.Input;

namespace Holdout.Engine.Replays;

/// <summary>
/// Plays a recording into a host: hands the runner each frame's recorded time step, stands in for the
/// input backend with the recorded input and screen size (a backend that is set, a bot's, is still
/// polled, into a scratch state, so its queue drains as it did), draws (or lays out) the frames the
/// session drew, and at each checkpoint compares the
/// host's state hash with the recorded one. The first checkpoint that differs is kept with its frame,
/// game time and scene.
/// </summary>
public sealed class ReplayPlayer : IInputDecorator
{
    private readonly GameHost _host;
    private readonly FrameDecoder _frames;
    private readonly InputState _scratch = new();
    private InputSnapshot _input;
    private int _width, _height;
    private bool _drawn;
    private readonly IRenderer _layout;

    public ReplayPlayer(GameHost host, Recording recording)
    {
        _host = host;
        Recording = recording;
        _frames = recording.OpenFrames();
        Scene = recording.Header.Scene;
        _layout = new LayoutPass();
    }

    /// <summary>
    /// Where the frames the session drew are drawn: the window's renderer for a frame the replay shows,
    /// none for one it skips or plays headless, where the interface is laid out as drawing would.
    /// </summary>
    public IRenderer? Display { get; set; }

    public Recording Recording { get; }

    /// <summary>Frames played so far.</summary>
    public int Frames => _frames.Frames;

    public int CheckpointsPassed { get; private set; }

    /// <summary>The scene the recording was in at the last frame played.</summary>
    public string Scene { get; private set; }

    /// <summary>The first checkpoint whose state differed from the session's, if any.</summary>
    public string? FirstDifference { get; private set; }

    public void Attach()
    {
        _host.InputDecorator = this;
        _host.FrameEnded += OnFrameEnded;
    }

    public void Detach()
    {
        if (ReferenceEquals(_host.InputDecorator, this)) _host.InputDecorator = null;
        _host.FrameEnded -= OnFrameEnded;
    }

    /// <summary>Reads the next frame; false when the recording has no more. Run the host's frame with <paramref name="step"/> next.</summary>
    public bool TryNextFrame(out float step)
    {
        SkipNotes();
        int tag = _frames.Peek();
        if (tag is not (ReplayFormat.SameFrame or ReplayFormat.ChangedFrame))
        {
            step = 0;
            return false;
        }
        _frames.ReadFrame(out step, out _width, out _height, out _drawn, out _input);
        return true;
    }

    public void Poll(IInputBackend? backend, InputState input)
    {
        if (backend is not null)
        {
            _scratch.BeginFrame();
            backend.Poll(_scratch);
        }
        input.Restore(_input);
        _host.ScreenWidth = Math.Max(1, _width);
        _host.ScreenHeight = Math.Max(1, _height);
        _host.Renderer = _drawn ? Display ?? _layout : null;
    }

    /// <summary>The session's final state hash against the host's now, once every frame is played; null when they agree (or the session kept none).</summary>
    public string? EndDifference()
    {
        if (Recording.End is not { Ended: ReplayEnd.Normal } end) return null;
        var now = StateHasher.Hash(_host);
        return now == end.StateHash ? null : $"the final state differs: hash {now}, the session ended with {end.StateHash} (frame {Frames})";
    }

    private void OnFrameEnded(GameHost host)
    {
        while (true)
        {
            int tag = _frames.Peek();
            if (tag == ReplayFormat.SceneLoaded) Scene = _frames.ReadScene();
            else if (tag == ReplayFormat.Checkpoint)
            {
                ulong expected = _frames.ReadCheckpoint();
                ulong actual = StateHasher.HashValue(host);
                if (actual == expected) CheckpointsPassed++;
                else FirstDifference ??= string.Create(CultureInfo.InvariantCulture,
                    $"checkpoint {CheckpointsPassed + 1} differs: frame {Frames}, {host.Time.UnscaledNow:F2} s of game time, in {Scene}: hash {actual:x16}, the session had {expected:x16}");
            }
            else return;
        }
    }

    private void SkipNotes()
    {
        while (_frames.Peek() == ReplayFormat.SceneLoaded) Scene = _frames.ReadScene();
    }
}
