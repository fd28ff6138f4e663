/*
 * Checks which sounds the game asks for, by reading the audio system's play counts and current
 * music while a level runs, and checks the synthesized sound data itself. The first two tests run
 * a whole level host and compare the counts with the run's own statistics and phases; the others
 * call the synthesizer directly and need no host.
 */
using Holdout.Engine.Audio;
using Holdout.Game.Content;
using Holdout.Game.Content.Audio;
using Holdout.Game.Core;
using Holdout.Game.Fight;

namespace Holdout.Game.Tests.Audio;

public class FightSoundsTests
{
    [Fact]
    public void A_won_fight_counts_the_sounds_it_would_play()
    {
        // Autoplay plays the whole fight, so the test sends no input of its own.
        var host = TestWorld.Level(services: h => h.Services.Add(new LaunchOptions { Autoplay = AutoplayMode.Player }));
        var audio = AudioSystem.Of(host);
        // Stops on either outcome or at the limit of 36,000; the next line then tells a win from a
        // loss.
        Assert.True(host.RunUntil(() => RunStats.Of(host).Outcome != RunOutcome.Running, 60 * 600));
        Assert.Equal(RunOutcome.Won, RunStats.Of(host).Outcome);
        var counts = audio.Counts;
        // The gun fires, its bullets hit, every kill is heard, gold clinks, the win plays once.
        Assert.True(counts.GetValueOrDefault(Sfx.ShotRifle) > 100, $"shots: {counts.GetValueOrDefault(Sfx.ShotRifle)}");
        Assert.True(counts.GetValueOrDefault(Sfx.Hit) >= RunStats.Of(host).EnemiesKilled);
        // Exactly one death sound per kill, while hits may outnumber kills because an enemy can
        // take several.
        Assert.Equal(RunStats.Of(host).EnemiesKilled, counts.GetValueOrDefault(Sfx.ZombieDeath));
        Assert.True(counts.GetValueOrDefault(Sfx.Coin) > 0);
        Assert.True(counts.GetValueOrDefault(Sfx.Button) > 0);
        Assert.Equal(1, counts.GetValueOrDefault(Sfx.Win));
        Assert.False(counts.ContainsKey(Sfx.Lose));
        Assert.Null(audio.CurrentMusic);
    }

    [Fact]
    public void The_music_follows_the_phases_and_the_countdown_ticks_its_last_seconds()
    {
        var host = TestWorld.Level(l =>
        {
            // One short wave replaces the level's own, so the countdown starts from a known 5 and
            // the fight is reached well within the limit below.
            l.Waves.Clear();
            l.Waves.Add(TestWorld.Wave(1, timer: 5, timeToSpawn: 1, entries: [(Holdout.Game.Data.EnemyType.SlowStrong, 1f)]));
        });
        var audio = AudioSystem.Of(host);
        TestWorld.RunUntilWired(host);
        host.RunFrames(2);
        Assert.Equal(Sfx.BaseMusic, audio.CurrentMusic);
        Assert.True(host.RunUntil(() => TestWorld.Loop(host).IsInFight, 60 * 20));
        Assert.Equal(Sfx.FightMusic, audio.CurrentMusic);
        Assert.Equal(GameLoop.LastCountdownSeconds, audio.Counts.GetValueOrDefault(Sfx.CountdownTick));
    }

    [Fact]
    public void Every_effect_and_track_renders_to_sound_that_is_neither_silent_nor_clipped()
    {
        foreach (var (name, recipe) in GameSounds.Effects)
        {
            var pcm = SoundSynth.Render(recipe);
            Assert.True(pcm.Length > SoundSynth.SampleRate / 100, name);
            // Widened to int first, because Math.Abs throws on the lowest short, -32768.
            int peak = pcm.Max(s => Math.Abs((int)s));
            // The top allowed peak is 32766, so a single sample at full scale already counts as
            // clipped.
            Assert.InRange(peak, 2000, short.MaxValue - 1);
        }
        foreach (var track in new[] { GameSounds.BaseTrack, GameSounds.FightTrack, GameSounds.MapTrack })
        {
            var pcm = SoundSynth.Render(track);
            Assert.True(pcm.Length > SoundSynth.SampleRate * 3);
            Assert.InRange(pcm.Max(s => Math.Abs((int)s)), 2000, short.MaxValue - 1);
        }
        var wav = SoundSynth.Wav(SoundSynth.Render(GameSounds.Effects[0].Recipe));
        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(wav, 0, 4));
        // The RIFF size field leaves out the first eight bytes, the tag and the field itself.
        Assert.Equal(wav.Length - 8, BitConverter.ToInt32(wav, 4));
    }

    /// <summary>
    /// Precision 0 compares whole hertz: 261.63 and its computed pitch both round to 262. C4 is
    /// nine semitones below A4, since octave numbers change at C: 440 * 2^(-9/12) is about 261.63.
    /// </summary>
    [Theory]
    [InlineData("A4", 440f)]
    [InlineData("A5", 880f)]
    [InlineData("C4", 261.63f)]
    [InlineData("F#3", 185f)]
    [InlineData("Bb2", 116.54f)]
    public void Note_names_give_their_pitch(string note, float hz) => Assert.Equal(hz, SoundSynth.NoteHz(note), 0);
}
