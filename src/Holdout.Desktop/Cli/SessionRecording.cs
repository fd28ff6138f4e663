using System.Globalization;
using Holdout.Engine.Hosting;
using Holdout.Engine.Replays;
using Holdout.Engine.Settings;
using Holdout.Engine.Storage;
using Holdout.Game.Content;
using Holdout.Game.Data;

namespace Holdout.Desktop.Cli;

/// <summary>
/// The recording of one session: every window session into the data folder's replays/ (the newest
/// 20 kept, each with its run report beside it), any session into the file --record names. A
/// recording that cannot be made is a warning in the log; the session is played all the same.
/// </summary>
internal sealed class SessionRecording
{
    private SessionRecorder? _recorder;
    private bool _inDataFolder;

    /// <summary>The recording's path once the session is being recorded.</summary>
    public string? Path => _recorder?.Path;

    /// <summary>Every key of the store with its value, as the session starts.</summary>
    public static IReadOnlyDictionary<string, int> Progress(IProgressStore store) =>
        new SortedDictionary<string, int>(store.Keys.ToDictionary(k => k, store.GetInt), StringComparer.Ordinal);

    /// <summary>The options of a run that the game reads, by name, as a recording keeps them.</summary>
    public static Dictionary<string, string> LaunchOptionsOf(RunOptions run) => new(StringComparer.Ordinal)
    {
        ["autoplay"] = run.Autoplay.ToString(),
        ["botShops"] = run.BotShops ? "true" : "false",
        ["novice"] = run.Novice ? "true" : "false",
        ["botStopsAtBase"] = run.BotStopsAtBase ? "true" : "false",
        ["difficulty"] = run.Difficulty?.ToString() ?? "",
        ["language"] = run.Language?.ToString() ?? "",
        ["developer"] = run.Developer ? "true" : "false",
        ["enemies"] = run.Enemies.ToString(CultureInfo.InvariantCulture),
        ["towers"] = run.Towers.ToString(CultureInfo.InvariantCulture),
    };

    /// <summary>Starts recording when the run asks for it (--record) or plays in the window; call it once the game's content is registered.</summary>
    public void Start(RunOptions run, AppPaths folders, GameHost host, GameSettings settings, IReadOnlyDictionary<string, int> progress, string scene)
    {
        if (run.Record is null && run.Headless) return;
        var started = DateTime.UtcNow;
        string path = run.Record ?? RecordingFolder.NewRecordingPath(folders.DataFolder, started);
        RecordingWriter writer;
        try
        {
            writer = new RecordingWriter(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            host.Log.Warning($"replay: cannot record this session to {path}: {ex.Message}; it is played unrecorded");
            return;
        }
        _inDataFolder = run.Record is null;
        var header = new ReplayHeader
        {
            Version = CommandLine.Version,
            Commit = CommandLine.Commit,
            Content = ContentFingerprint.Of(run.ContentDir ?? GameDataLoader.DefaultFolder),
            Seed = run.Seed,
            Scene = scene,
            Mode = run.Headless ? "headless" : "window",
            Started = started.ToString("O", CultureInfo.InvariantCulture),
            Options = LaunchOptionsOf(run),
            Settings = SettingsFile.Format(settings),
            Progress = progress,
        };
        _recorder = new SessionRecorder(host, writer, header);
        host.Services.Add(_recorder);
        _recorder.Attach();
        host.Log.Info($"replay: recording this session to {path}");
        if (_inDataFolder)
        {
            int removed = RecordingFolder.Prune(folders.DataFolder);
            if (removed > 0) host.Log.Info($"replay: removed the {removed} oldest recording(s), keeping the last {ReplayFormat.KeptRecordings}");
        }
    }

    /// <summary>Closes the recording with the session's final state hash (the report's), or, after the window's crash screen, with the frames so far.</summary>
    public void Finish(GameHost host)
    {
        if (_recorder is null) return;
        bool error = _recorder.StoppedOnError;
        _recorder.Finish(error ? "" : StateHasher.Hash(host), error);
        if (_recorder.Frames == 0 && _inDataFolder)
        {
            // A session that never ran a frame (the window did not open) has nothing to play again.
            try { File.Delete(_recorder.Path); }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { }
            _recorder = null;
            return;
        }
        host.Log.Info(string.Create(CultureInfo.InvariantCulture,
            $"replay: {_recorder.Path}: {_recorder.Frames} frames, {_recorder.Checkpoints} checkpoints, {_recorder.FileBytes / 1024.0:F1} KB"));
    }

    /// <summary>Closes the recording of a session an exception ended: its frames up to the one that failed, marked so.</summary>
    public void FinishAfterError()
    {
        if (_recorder is null) return;
        _recorder.MarkStoppedOnError();
        _recorder.Finish("", stoppedOnError: true);
    }

    /// <summary>Keeps the session's run report beside its recording in the data folder, for a bug report.</summary>
    public void WriteReport(GameHost host, string version, double wallSeconds)
    {
        if (_recorder is null || !_inDataFolder) return;
        try
        {
            File.WriteAllText(RecordingFolder.ReportOf(_recorder.Path), RunReport.Create(host, version, wallSeconds).ToJson() + Environment.NewLine);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            host.Log.Warning($"replay: cannot keep the run report beside {_recorder.Path}: {ex.Message}");
        }
    }
}
