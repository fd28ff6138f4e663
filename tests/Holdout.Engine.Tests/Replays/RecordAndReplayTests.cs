/*
 * Checks that a session played back from its file reaches the same state, or the same error, as
 * when it was recorded. `RecordSession` drives a game with scripted input while an attached
 * recorder writes the frames, then returns the file's path and the final state hash. `Replay`
 * builds the same scene in a second game and runs the recorded frames until they end or a
 * checkpoint differs. `Walker` ties the state to input, frame time and the random stream, so a
 * slip in one of them shows up as a difference.
 */
using Holdout.Engine.Hosting;
using Holdout.Engine.Input;
using Holdout.Engine.Replays;
using Holdout.Engine.Scenes;
using Holdout.Engine.Tests.Support;

namespace Holdout.Engine.Tests.Replays;

/// <summary>Walks by the axes, and on Space jumps by a random step, so both the input and the seed shape its path.</summary>
internal sealed class Walker : Component
{
    protected internal override void Update()
    {
        var p = Transform.Position;
        p += new Vector3(Input.GetAxis(InputState.Horizontal), 0, Input.GetAxis(InputState.Vertical)) * Time.DeltaTime;
        // Draws from the random stream only on a jump, so two seeds given the same input walk the
        // same path until the first Space.
        if (Input.GetKeyDown(Key.Space)) p.X += Random.Range(-1f, 1f);
        if (Input.PointerDown) p.Z += Input.PointerPosition.X * 0.001f;
        Transform.Position = p;
    }
}

/// <summary>Fails on the walker's fifth jump, as a fault a player meets would.</summary>
internal sealed class FifthJumpFails : Component
{
    private int _jumps;

    protected internal override void Update()
    {
        // The counter moves only on frames where Space goes down, because `&&` skips the increment
        // otherwise. With `== 5` the error comes once, on the fifth press.
        if (Input.GetKeyDown(Key.Space) && ++_jumps == 5) throw new InvalidOperationException("the fifth jump");
    }
}

public class RecordAndReplayTests : IDisposable
{
    /// <summary>
    /// The Guid gives each instance its own folder. xunit makes one instance per test, so the
    /// constructor and `Dispose` bracket a single test.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "holdout-replay-" + Guid.NewGuid().ToString("N"));

    public RecordAndReplayTests() => Directory.CreateDirectory(_dir);

    public void Dispose()
    {
        if (Directory.Exists(_dir)) Directory.Delete(_dir, recursive: true);
    }

    private static ReplayHeader Header() => new()
    {
        Version = "test", Content = "none", Seed = 1, Scene = "Test", Mode = "headless", Started = "2027-01-04T00:00:00Z",
    };

    /// <summary>Plays <paramref name="frames"/> frames of a scripted player (walking, jumping, tapping, window steps of varied length) and records them.</summary>
    internal static (string Path, string Hash) RecordSession(string dir, int frames, int seed = 1)
    {
        using var game = new TestGame(seed);
        game.Create("walker").AddComponent<Walker>();
        var script = new ScriptedInputBackend();
        game.Host.InputBackend = script;
        var path = System.IO.Path.Combine(dir, $"session-{seed}-{frames}{ReplayFormat.FileExtension}");
        // The seed in the header must be the one the game was made with, so it replaces the fixed
        // 1 from `Header`. The recorder is attached before the first frame so that none is left
        // out.
        var recorder = new SessionRecorder(game.Host, new RecordingWriter(path), Header() with { Seed = seed });
        recorder.Attach();
        for (int i = 0; i < frames; i++)
        {
            // The axis goes -1, 0, 1 in turns of 90 frames: frames 0 to 89 walk one way, 90 to 179
            // stand still, 180 to 269 walk back. Jumps fall on frames 7, 57, 107 and so on,
            // pointer taps on 11, 141, 271.
            if (i % 90 == 0) script.SetAxis(InputState.Horizontal, (i / 90 % 3) - 1);
            if (i % 50 == 7) script.TapKey(Key.Space);
            if (i % 130 == 11) script.Tap(new Vector2(i, 300));
            // Seven step lengths, from about 0.0167 to 0.0185 s, take turns. Each goes through the
            // encoder's rounding before it is played, since `Walker` multiplies by the frame time
            // and a step that differed on replay would shift its position.
            game.Host.RunFrame(FrameEncoder.RoundStep(1f / 60f + (i % 7) * 0.0003f));
        }
        // Taken after the last frame and before the game is disposed; the same value goes into the
        // end of the file and back to the caller.
        var hash = StateHasher.Hash(game.Host);
        recorder.Finish(hash, stoppedOnError: false);
        return (path, hash);
    }

    /// <summary>
    /// The caller picks the game's seed, which lets a test replay under a wrong one. The walker has
    /// to be added here, before the first frame. `FirstDifference` is tested before the next frame
    /// is fetched, so `Frames` stays at the frame where the paths parted.
    /// </summary>
    private static ReplayPlayer Replay(TestGame game, string path)
    {
        game.Create("walker").AddComponent<Walker>();
        var player = new ReplayPlayer(game.Host, Recording.Read(path));
        player.Attach();
        while (player.FirstDifference is null && player.TryNextFrame(out float step)) game.Host.RunFrame(step);
        return player;
    }

    [Fact]
    public void A_replay_passes_every_checkpoint_and_ends_with_the_sessions_hash()
    {
        var (path, hash) = RecordSession(_dir, 2000);
        var recording = Recording.Read(path);
        Assert.Equal(2000, recording.FrameCount);
        // 2000 steps averaging about 0.0176 s last some 35 s, which holds three checkpoints at 10
        // s apart.
        Assert.Equal(3, recording.CheckpointCount);
        Assert.Equal(hash, recording.End!.StateHash);

        using var game = new TestGame(seed: 1);
        var player = Replay(game, path);
        Assert.Null(player.FirstDifference);
        Assert.Equal(3, player.CheckpointsPassed);
        Assert.Equal(2000, player.Frames);
        Assert.Null(player.EndDifference());
        // Hashes the replayed game directly, so the result doesn't rest on the player's own
        // comparison alone.
        Assert.Equal(hash, StateHasher.Hash(game.Host));
    }

    [Fact]
    public void A_replay_that_goes_another_way_names_the_first_checkpoint_that_differs()
    {
        var (path, _) = RecordSession(_dir, 2000);
        // Another seed: the first jump lands elsewhere, and the first checkpoint (10 s, frame 590 or so) says so.
        using var game = new TestGame(seed: 2);
        var player = Replay(game, path);
        Assert.NotNull(player.FirstDifference);
        Assert.StartsWith($"checkpoint 1 differs: frame {player.Frames}, 1", player.FirstDifference);
        // Ten seconds take between 541 frames at the longest step and 600 at the shortest, so the
        // range leaves room on both sides.
        Assert.InRange(player.Frames, 500, 650);
        Assert.Contains("in Test", player.FirstDifference);
    }

    [Fact]
    public void A_session_that_stopped_on_an_error_keeps_its_frames_and_replays_to_the_same_error()
    {
        var path = Path.Combine(_dir, "crash" + ReplayFormat.FileExtension);
        int failedAt;
        string ex0;
        // The first game is disposed at the end of this block, before the recording is read and
        // the second game is made; the values needed later are declared outside it.
        using (var game = new TestGame())
        {
            game.Create("walker").AddComponent<Walker>();
            game.Create("fault").AddComponent<FifthJumpFails>();
            var script = new ScriptedInputBackend();
            game.Host.InputBackend = script;
            var recorder = new SessionRecorder(game.Host, new RecordingWriter(path), Header());
            recorder.Attach();
            var ex = Assert.Throws<InvalidOperationException>(() =>
            {
                for (int i = 0; i < 2000; i++)
                {
                    // Presses are scripted for i = 5, 82, 159, 236 and 313, so the error comes in
                    // the round with i = 313, long before the loop's 2000.
                    if (i % 77 == 5) script.TapKey(Key.Space);
                    game.Host.RunFrame(1f / 60f);
                }
            });
            // The host throws an exception of its own with the component's error inside. The outer
            // message is what the replay must repeat.
            Assert.Equal("the fifth jump", ex.InnerException?.Message);
            ex0 = ex.Message;
            failedAt = game.Host.Time.FrameCount;
            recorder.MarkStoppedOnError();
            recorder.Finish("", stoppedOnError: true);
        }
        var recording = Recording.Read(path);
        Assert.Equal(ReplayEnd.Error, recording.End!.Ended);
        Assert.Equal(failedAt, recording.FrameCount);

        using var replay = new TestGame();
        replay.Create("walker").AddComponent<Walker>();
        // The recording carries input and steps, not this component, so the replay meets the error
        // only if the scene is built the same way.
        replay.Create("fault").AddComponent<FifthJumpFails>();
        var player = new ReplayPlayer(replay.Host, recording);
        player.Attach();
        // Running out of frames without an error fails here, so the frame that threw must be in
        // the recording as well.
        var again = Assert.Throws<InvalidOperationException>(() =>
        {
            while (player.TryNextFrame(out float step)) replay.Host.RunFrame(step);
        });
        Assert.Equal(ex0, again.Message);
        Assert.Equal(failedAt, player.Frames);
    }
}
