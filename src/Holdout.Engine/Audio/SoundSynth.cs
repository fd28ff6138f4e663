namespace Holdout.Engine.Audio;

/// <summary>
/// Turns recipes into samples: mono 16-bit PCM at <see cref="SampleRate"/>, and a WAV file image of
/// them that a sound device can load. Noise comes from a fixed seed, so a sound is the same every run.
/// </summary>
public static class SoundSynth
{
    public const int SampleRate = 22050;

    /// <summary>Attack of every tone, seconds: short enough to click in, long enough not to pop.</summary>
    private const float Attack = 0.004f;

    public static short[] Render(SoundRecipe recipe)
    {
        var samples = new List<float>();
        uint noise = 0x9E3779B9u;
        foreach (var tone in recipe.Tones) AddTone(samples, tone, ref noise, tone.Seconds);
        return ToPcm(samples, 0.9f);
    }

    /// <summary>One pass of a looping track: every voice's pattern on the step grid, mixed and kept below clipping.</summary>
    public static short[] Render(MusicTrack track)
    {
        int steps = track.Voices.Count == 0 ? 0 : track.Voices.Max(v => Tokens(v.Pattern).Length);
        float stepSeconds = 1f / MathF.Max(0.1f, track.StepsPerSecond);
        int total = (int)(steps * stepSeconds * SampleRate);
        var mix = new float[total];
        uint noise = 0x2545F491u;
        foreach (var voice in track.Voices)
        {
            var tokens = Tokens(voice.Pattern);
            if (tokens.Length == 0) continue;
            for (int s = 0; s < steps; s++)
            {
                var token = tokens[s % tokens.Length];
                if (token is "." or "-") continue;
                int hold = 1;
                while (s + hold < steps && tokens[(s + hold) % tokens.Length] == "-") hold++;
                float hz = NoteHz(token);
                var buffer = new List<float>();
                AddTone(buffer, new Tone(voice.Wave, hz, hz, hold * stepSeconds, voice.Volume, voice.Wave == Waveform.Noise ? 1 : 0, voice.Decay), ref noise, hold * stepSeconds);
                int start = (int)(s * stepSeconds * SampleRate);
                for (int i = 0; i < buffer.Count && start + i < total; i++) mix[start + i] += buffer[i];
            }
        }
        return ToPcm(mix, 0.8f * track.Volume);
    }

    /// <summary>A WAV file image (RIFF, PCM, mono, 16-bit) of the samples.</summary>
    public static byte[] Wav(short[] pcm)
    {
        int dataBytes = pcm.Length * 2;
        var bytes = new byte[44 + dataBytes];
        using var w = new BinaryWriter(new MemoryStream(bytes));
        w.Write("RIFF"u8);
        w.Write(36 + dataBytes);
        w.Write("WAVEfmt "u8);
        w.Write(16);
        w.Write((short)1);
        w.Write((short)1);
        w.Write(SampleRate);
        w.Write(SampleRate * 2);
        w.Write((short)2);
        w.Write((short)16);
        w.Write("data"u8);
        w.Write(dataBytes);
        foreach (var s in pcm) w.Write(s);
        return bytes;
    }

    /// <summary>The frequency of a note name such as "A4" (440 Hz), "C#5" or "Bb2".</summary>
    public static float NoteHz(string note)
    {
        if (note.Length < 2) throw new FormatException($"\"{note}\" is not a note (expected a name such as C4, F#3 or Bb2)");
        int semitone = char.ToUpperInvariant(note[0]) switch
        {
            'C' => -9, 'D' => -7, 'E' => -5, 'F' => -4, 'G' => -2, 'A' => 0, 'B' => 2,
            _ => throw new FormatException($"\"{note}\" is not a note (expected a name such as C4, F#3 or Bb2)"),
        };
        int i = 1;
        if (note[i] == '#') { semitone++; i++; }
        else if (note[i] == 'b') { semitone--; i++; }
        if (i >= note.Length || !int.TryParse(note.AsSpan(i), out int octave))
            throw new FormatException($"\"{note}\" is not a note (expected a name such as C4, F#3 or Bb2)");
        return 440f * MathF.Pow(2, (semitone + (octave - 4) * 12) / 12f);
    }

    private static string[] Tokens(string pattern) => pattern.Split(' ', StringSplitOptions.RemoveEmptyEntries);

    private static void AddTone(List<float> output, Tone tone, ref uint noise, float seconds)
    {
        int n = Math.Max(1, (int)(seconds * SampleRate));
        double phase = 0;
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)SampleRate;
            float u = i / (float)n;
            float hz = tone.FromHz + (tone.ToHz - tone.FromHz) * u;
            phase += hz / SampleRate;
            float p = (float)(phase - Math.Floor(phase));
            float wave = tone.Wave switch
            {
                Waveform.Sine => MathF.Sin(p * MathF.Tau),
                Waveform.Square => p < 0.5f ? 0.6f : -0.6f,
                Waveform.Triangle => 1 - 4 * MathF.Abs(p - 0.5f),
                Waveform.Saw => (2 * p - 1) * 0.7f,
                _ => 0,
            };
            noise ^= noise << 13;
            noise ^= noise >> 17;
            noise ^= noise << 5;
            float white = noise / (float)uint.MaxValue * 2 - 1;
            float mixNoise = tone.Wave == Waveform.Noise ? 1 : tone.Noise;
            float v = wave * (1 - mixNoise) + white * mixNoise;
            float attack = MathF.Min(1, t / Attack);
            // The decay, and a last fade of a few milliseconds so that no tone ends on a click.
            float envelope = attack * MathF.Exp(-tone.Decay * u) * MathF.Min(1, (n - i) / (0.003f * SampleRate));
            output.Add(v * envelope * tone.Volume);
        }
    }

    private static short[] ToPcm(IReadOnlyList<float> samples, float ceiling)
    {
        float peak = 0;
        for (int i = 0; i < samples.Count; i++) peak = MathF.Max(peak, MathF.Abs(samples[i]));
        float gain = peak > ceiling ? ceiling / peak : 1;
        var pcm = new short[samples.Count];
        for (int i = 0; i < pcm.Length; i++) pcm[i] = (short)Math.Clamp(samples[i] * gain * short.MaxValue, short.MinValue, short.MaxValue);
        return pcm;
    }
}
