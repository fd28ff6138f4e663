using Holdout.Engine.Hosting;
using Holdout.Engine.Input;
using Holdout.Engine.Rendering;
using Holdout.Engine.Scenes;
using Holdout.Engine.UI;

namespace Holdout.Engine.Replays;

/// <summary>
/// Records a session as it is played: each frame's time step, screen size, whether it was drawn and
/// what the input backend wrote (noted right after the poll, whatever backend is set), the scene changes, and every
/// <see cref="ReplayFormat.CheckpointSeconds"/> of game time the state hash. Nothing is allocated per
/// frame: the frame records go into the writer's buffer, which reaches the file in compressed blocks.
/// A file that stops taking writes (a full disk) ends the recording with one warning; the game goes on.
/// </summary>
public sealed class SessionRecorder : IInputDecorator
{
    private readonly GameHost _host;
    private readonly RecordingWriter _writer;
    private readonly FrameEncoder _encoder = new();
    private ReplayHeader? _header;
    private InputSnapshot _input;
    private float _nextCheckpoint = ReplayFormat.CheckpointSeconds;
    private bool _failed;

    /// <param name="header">The header to write at the first frame, when the screen size and the text metrics are known (they are filled in then).</param>
    public SessionRecorder(GameHost host, RecordingWriter writer, ReplayHeader header)
    {
        _host = host;
        _writer = writer;
        _header = header;
    }

    public string Path => _writer.Path;
    public int Frames { get; private set; }
    public int Checkpoints { get; private set; }

    /// <summary>Set when the session stopped on an exception, so that the end block says so.</summary>
    public bool StoppedOnError { get; private set; }

    /// <summary>Marks the session as stopped on an exception (the window's crash screen calls it).</summary>
    public void MarkStoppedOnError() => StoppedOnError = true;

    /// <summary>Bytes in the file so far.</summary>
    public long FileBytes => _writer.Length;

    /// <summary>Starts recording the host's frames and scene changes; call it after the game has registered its content.</summary>
    public void Attach()
    {
        _host.InputDecorator = this;
        _host.FrameEnded += OnFrameEnded;
        _host.Scenes.SceneLoaded += OnSceneLoaded;
    }

    public void Poll(IInputBackend? backend, InputState input)
    {
        backend?.Poll(input);
        if (_failed) return;
        try
        {
            WriteHeaderOnce();
            input.Capture(ref _input);
            var span = _writer.Reserve();
            int n = 0;
            _encoder.WriteFrame(span, ref n, _host.Time.UnscaledDeltaTime, _host.ScreenWidth, _host.ScreenHeight, _host.Renderer is not null, _input);
            Frames++;
            _writer.Commit(n, frame: true);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Fail(ex);
        }
    }

    /// <summary>Closes the recording with its end block: the frames and the final state hash (the run report's).</summary>
    public void Finish(string finalHash, bool stoppedOnError)
    {
        if (!_failed)
        {
            try
            {
                WriteHeaderOnce();
                _writer.Finish(new ReplayEnd { Frames = Frames, StateHash = finalHash, Ended = stoppedOnError ? ReplayEnd.Error : ReplayEnd.Normal });
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                Fail(ex);
            }
        }
        Detach();
    }

    public void Detach()
    {
        if (ReferenceEquals(_host.InputDecorator, this)) _host.InputDecorator = null;
        _host.FrameEnded -= OnFrameEnded;
        _host.Scenes.SceneLoaded -= OnSceneLoaded;
        _writer.Dispose();
    }

    private void OnFrameEnded(GameHost host)
    {
        if (_failed || host.Time.UnscaledNow < _nextCheckpoint) return;
        while (_nextCheckpoint <= host.Time.UnscaledNow) _nextCheckpoint += ReplayFormat.CheckpointSeconds;
        try
        {
            var span = _writer.Reserve();
            int n = 0;
            FrameEncoder.WriteCheckpoint(span, ref n, StateHasher.HashValue(host));
            Checkpoints++;
            _writer.Commit(n, frame: false);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Fail(ex);
        }
    }

    /// <summary>A scene change: a load that replaces the scenes (the world map loaded beside a level is none), which labels the checkpoints after it.</summary>
    private void OnSceneLoaded(Scene scene, LoadSceneMode mode)
    {
        if (_failed || mode != LoadSceneMode.Single) return;
        try
        {
            var span = _writer.Reserve();
            int n = 0;
            FrameEncoder.WriteScene(span, ref n, scene.Name);
            _writer.Commit(n, frame: false);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Fail(ex);
        }
    }

    private void WriteHeaderOnce()
    {
        if (_header is null) return;
        var text = _host.Services.TryGet<ITextMeasurer>() is GlyphTextMeasurer g ? g.Metrics : null;
        bool icons = _host.Services.TryGet<IIconRenderer>() is not null;
        _writer.WriteHeader(_header with { ScreenWidth = _host.ScreenWidth, ScreenHeight = _host.ScreenHeight, Text = text, Icons = icons });
        _header = null;
    }

    private void Fail(Exception ex)
    {
        _failed = true;
        _host.Log.Warning($"replay: the recording {Path} stopped at frame {Frames}: {ex.Message}; the game goes on unrecorded");
    }
}
