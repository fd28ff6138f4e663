/*
 * Checks sequences, which take over other tweens and play them on one timeline. Each test builds
 * parts from the host's tweens, places them by appending, joining or inserting, and runs frames of
 * known length to compare values and callbacks with the planned times. The remaining tests cover
 * killing a sequence, losing a target on the way, and parts or settings that a sequence refuses.
 */
using Holdout.Engine.Scenes;
using Holdout.Engine.Tests.Support;
using Holdout.Engine.Tweening;

namespace Holdout.Engine.Tests.Tweening;

public class SequenceTests
{
    [Fact]
    public void Parts_play_on_one_timeline_in_their_places()
    {
        using var g = new TestGame();
        var t = g.Create().Transform;
        var r = g.Host.Tweens;
        var log = new List<string>();
        float alpha = 0;
        // The timeline is: move from 0 to 0.5 s with the fade joined at its start, pause to 0.8 s,
        // callback at 0.8 s, and the relative move to 1 s. The inserted callback sits at 0.1 s,
        // although it is added last.
        var seq = r.Sequence()
            .Append(r.LocalMove(t, new Vector3(1, 0, 0), 0.5f).SetEase(Ease.Linear).OnComplete(() => log.Add("moved")))
            .Join(r.To(() => alpha, v => alpha = v, 1f, 0.2f).OnComplete(() => log.Add("faded")))
            .AppendInterval(0.3f)
            .AppendCallback(() => log.Add($"after pause at {t.LocalPosition.X}"))
            .Append(r.LocalMove(t, new Vector3(0, 0, 2), 0.2f).SetRelative().SetEase(Ease.Linear))
            .InsertCallback(0.1f, () => log.Add("early"));
        seq.OnComplete(() => log.Add("done"));
        // 0.5 + 0.3 + 0.2; the joined fade and the inserted callback lie within that span and add
        // nothing.
        Assert.Equal(1f, seq.Duration, 5);
        Assert.Equal(1, r.Count); // the parts belong to the sequence

        g.Host.RunFrames(3, 0.1f);
        Assert.Equal(["early", "faded"], log);
        // 0.3 s of the 0.5 s linear move is 0.6 of the way.
        Approx.Equal(new Vector3(0.6f, 0, 0), t.LocalPosition);

        g.Host.RunFrames(6, 0.1f); // 0.9 s: the relative move is half way and starts where the first one ended
        Approx.Equal(new Vector3(1, 0, 1), t.LocalPosition);
        Assert.Equal(["early", "faded", "moved", "after pause at 1"], log);

        g.Host.RunFrames(2, 0.1f);
        // Compared exactly: a finished part has to land on its end value, with no remainder from
        // the last frame.
        Assert.Equal(new Vector3(1, 0, 2), t.LocalPosition);
        Assert.Equal("done", log[^1]);
        Assert.False(seq.IsActive);
        Assert.Equal(0, r.Count);
    }

    [Fact]
    public void Insert_places_a_part_at_a_time_and_delays_of_parts_count()
    {
        using var g = new TestGame();
        float a = 0, b = 0;
        var r = g.Host.Tweens;
        // The first part ends at 0.4 + 0.2 = 0.6 s. The second starts at 0 but waits 0.1 s, so it
        // ends at 0.3 s and does not set the length.
        var seq = r.Sequence()
            .Insert(0.4f, r.To(() => a, v => a = v, 1f, 0.2f).SetEase(Ease.Linear))
            .Insert(0f, r.To(() => b, v => b = v, 1f, 0.2f).SetEase(Ease.Linear).SetDelay(0.1f));
        Assert.Equal(0.6f, seq.Duration, 5);
        g.Host.RunFrames(2, 0.1f);
        // At 0.2 s the delayed part has run for 0.1 s of its 0.2 s, while the other has not begun.
        Approx.Equal(0.5f, b);
        Assert.Equal(0f, a);
        g.Host.RunFrames(3, 0.1f);
        Approx.Equal(0.5f, a);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Killing_a_sequence_ends_its_parts_or_completes_all_of_them(bool complete)
    {
        using var g = new TestGame();
        var t = g.Create().Transform;
        var r = g.Host.Tweens;
        int calls = 0;
        var first = r.LocalMove(t, new Vector3(1, 0, 0), 0.5f).OnComplete(() => calls++);
        var second = r.Scale(t, 3f, 0.5f).OnComplete(() => calls++);
        var seq = r.Sequence().Append(first).Append(second).AppendCallback(() => calls++);
        // At 0.2 s the move is under way and the scaling has not started, so the kill meets one
        // part of each kind.
        g.Host.RunFrames(2, 0.1f);

        seq.Kill(complete);
        // Two more seconds would be enough for both parts to finish if either were still being
        // played.
        g.Host.RunFrames(20, 0.1f);

        Assert.False(first.IsActive);
        Assert.False(second.IsActive);
        // Completing runs the callbacks of both parts and the appended one, three in all; a plain
        // kill runs none.
        Assert.Equal(complete ? 3 : 0, calls);
        // Completing also applies parts that never started, so the scale becomes 3; otherwise it
        // is untouched.
        Assert.Equal(complete ? new Vector3(3) : Vector3.One, t.LocalScale);
    }

    [Fact]
    public void A_part_whose_target_vanishes_ends_and_the_rest_play_on()
    {
        using var g = new TestGame();
        var gone = g.Create("gone");
        var stays = g.Create("stays").Transform;
        var r = g.Host.Tweens;
        bool done = false;
        r.Sequence()
            .Append(r.LocalMove(gone.Transform, Vector3.One, 0.5f))
            .Join(r.LocalMove(stays, Vector3.One, 1f))
            .OnComplete(() => done = true);
        g.Host.RunFrames(1, 0.1f);
        // Destroyed after 0.1 s of its 0.5 s move; the joined one-second move must still reach its
        // end and complete the sequence.
        EngineObject.Destroy(gone);
        g.Host.RunFrames(12, 0.1f);

        Assert.True(done);
        Assert.Equal(Vector3.One, stays.LocalPosition);
        // The position stays where the move stopped, so the lost part was ended and not completed.
        Assert.NotEqual(Vector3.One, gone.Transform.LocalPosition);
    }

    [Fact]
    public void Misuse_is_refused_with_a_reason()
    {
        using var g = new TestGame();
        float x = 0;
        var r = g.Host.Tweens;
        var running = r.To(() => x, v => x = v, 1f, 1f);
        // One frame is enough to make the tween count as started, which is what the first refusal
        // below depends on.
        g.Frames(1);
        Assert.Contains("not started", Assert.Throws<ArgumentException>(() => r.Sequence().Append(running)).Message);
        // An endless part has no end, so a sequence could not tell when the next part begins or
        // how long it lasts itself.
        Assert.Contains("endless", Assert.Throws<ArgumentException>(() => r.Sequence().Append(r.To(() => x, v => x = v, 1f, 1f).SetLoops(-1))).Message);
        var part = r.To(() => x, v => x = v, 1f, 1f);
        r.Sequence().Append(part);
        // Once placed, a part can neither be added to a second sequence nor have its delay
        // changed.
        Assert.Throws<ArgumentException>(() => r.Sequence().Append(part));
        Assert.Throws<InvalidOperationException>(() => part.SetDelay(1f));
        Assert.Throws<NotSupportedException>(() => r.Sequence().SetLoops(2));
    }
}
