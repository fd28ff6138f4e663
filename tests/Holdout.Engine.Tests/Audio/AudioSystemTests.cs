/*
 * Checks how AudioSystem keeps its own play counts apart from what it passes to a backend.
 * FakeDevice stands in for the sound device and writes the calls it gets to a list, so a test can
 * compare their order and volumes.
 */
using Holdout.Engine.Audio;
using Holdout.Engine.Tests.Support;

namespace Holdout.Engine.Tests.Audio;

public class AudioSystemTests
{
    [Fact]
    public void A_silent_effects_volume_still_counts_what_was_asked_for()
    {
        using var g = new TestGame();
        var audio = AudioSystem.Of(g.Host);
        audio.Register("pop", new SoundRecipe(new Tone(Waveform.Sine, 440, 440, 0.1f)));
        audio.EffectsVolume = 0;
        audio.Play("pop");
        audio.Play("pop");
        // An unregistered name is ignored without an exception and gets no entry in Counts.
        audio.Play("no such sound");
        Assert.Equal(2, audio.Counts["pop"]);
        Assert.False(audio.Counts.ContainsKey("no such sound"));
    }

    private sealed class FakeDevice : IAudioBackend
    {
        public readonly List<string> Calls = new();
        public void Play(string name, SoundRecipe recipe, float volume) => Calls.Add($"play {name} {volume:0.##}");
        public void PlayMusic(string? name, MusicTrack? track) => Calls.Add($"music {name ?? "none"}");
        public void SetMusicVolume(float volume) => Calls.Add($"music volume {volume:0.##}");
        public void Update() { }
    }

    [Fact]
    public void The_device_hears_volumes_at_once_quick_repeats_once_and_a_track_only_when_it_changes()
    {
        using var g = new TestGame();
        var audio = AudioSystem.Of(g.Host);
        audio.Register("shot", new SoundRecipe([new Tone(Waveform.Noise, 0, 0, 0.05f)], Volume: 0.5f, MinInterval: 0.1f));
        audio.RegisterMusic("fight", new MusicTrack(4, [new MusicVoice(Waveform.Square, 1, "A4 C5")]));
        audio.PlayMusic("fight");
        var device = new FakeDevice();
        // The music was started before any device was attached, so attaching one must hand over
        // the current volume and track.
        audio.Backend = device;
        audio.EffectsVolume = 0.8f;
        audio.Play("shot");
        // No time has passed since the first shot, so MinInterval keeps this one from the device,
        // though it still counts. The 12 frames after it let the interval run out.
        audio.Play("shot");
        g.Host.RunFrames(12);
        audio.Play("shot");
        audio.PlayMusic("fight");
        audio.MusicVolume = 0.25f;
        audio.PlayMusic(null);
        // A shot is heard at 0.5 from its recipe times 0.8 effects volume, which is 0.4. Asking
        // for the track already playing adds no call.
        Assert.Equal(["music volume 1", "music fight", "play shot 0.4", "play shot 0.4", "music volume 0.25", "music none"], device.Calls);
        Assert.Equal(3, audio.Counts["shot"]);
    }
}
