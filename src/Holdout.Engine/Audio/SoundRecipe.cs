namespace Holdout.Engine.Audio;

/// <summary>
/// One segment of a synthesised sound: a waveform gliding from one pitch to another over its length,
/// with some noise mixed in, a short attack and a decay to silence at its end.
/// </summary>
/// <param name="Noise">How much white noise is mixed in, 0 to 1 (gunshots and thuds are mostly noise).</param>
/// <param name="Decay">How fast the tone fades: 0 holds it to the end, higher values fade sooner (exponential).</param>
public sealed record Tone(Waveform Wave, float FromHz, float ToHz, float Seconds, float Volume = 1f, float Noise = 0f, float Decay = 4f);

/// <summary>A sound effect made in code: its tones played one after another.</summary>
/// <param name="MinInterval">Requests closer together than this (seconds) play once, so a fast gun does not pile up.</param>
public sealed record SoundRecipe(IReadOnlyList<Tone> Tones, float Volume = 1f, float MinInterval = 0.04f)
{
    public SoundRecipe(params Tone[] tones) : this((IReadOnlyList<Tone>)tones) { }

    public float Seconds => Tones.Sum(t => t.Seconds);
}

/// <summary>
/// A looping piece of music: voices of notes on a grid of steps at a tempo. A voice's pattern is a
/// line of note names ("C4", "F#3", "Bb2"), "." for a rest and "-" to hold the note before.
/// </summary>
public sealed record MusicTrack(float StepsPerSecond, IReadOnlyList<MusicVoice> Voices, float Volume = 1f);

/// <summary>One voice of a track: its waveform, loudness and pattern (repeated to the longest voice's length).</summary>
public sealed record MusicVoice(Waveform Wave, float Volume, string Pattern, float Decay = 3f);
