using System.Runtime.InteropServices;
using Holdout.Engine.Audio;
using Holdout.Engine.Diagnostics;
using Raylib_cs;

namespace Holdout.Desktop.Audio;

/// <summary>
/// Plays the game's synthesised sounds through raylib's audio device. Each effect is rendered the
/// first time it is asked for and gets a few voices, so quick repeats overlap instead of cutting
/// each other off; music is a looping stream of the rendered track. Without a sound device the game
/// runs silently after one log line.
/// </summary>
public sealed unsafe class RaylibAudio : IAudioBackend, IDisposable
{
    private const int VoicesPerEffect = 4;

    private readonly Dictionary<string, (Sound[] Voices, int Next)> _effects = new(StringComparer.Ordinal);
    private readonly Dictionary<string, byte[]> _tracks = new(StringComparer.Ordinal);
    private Music? _music;
    private IntPtr _musicData;
    private float _musicVolume = 1f;

    private RaylibAudio() { }

    /// <summary>Opens the sound device; null (and a log line) when there is none.</summary>
    public static RaylibAudio? Open(Logger log)
    {
        if (NoSoundHardware())
        {
            log.Info("sound: this machine has no sound card; the game runs silently");
            return null;
        }
        Raylib.InitAudioDevice();
        if (!Raylib.IsAudioDeviceReady())
        {
            log.Info("sound: no sound device found; the game runs silently");
            return null;
        }
        return new RaylibAudio();
    }

    /// <summary>
    /// True on Linux when the kernel lists no sound card (or has no sound support) and no sound server runs: asking the sound
    /// libraries then only fills the console with their complaints.
    /// </summary>
    private static bool NoSoundHardware()
    {
        if (!OperatingSystem.IsLinux()) return false;
        try
        {
            if (File.Exists("/proc/asound/cards") && !File.ReadAllText("/proc/asound/cards").Contains("no soundcards", StringComparison.Ordinal)) return false;
            var runtime = Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR");
            bool server = !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("PULSE_SERVER"))
                || (!string.IsNullOrEmpty(runtime) && (File.Exists(Path.Combine(runtime, "pulse", "native")) || File.Exists(Path.Combine(runtime, "pipewire-0"))));
            return !server;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    /// <summary>Renders every effect now, so that the first shot of a fight does not wait for its sound.</summary>
    public void Preload(IReadOnlyDictionary<string, SoundRecipe> effects)
    {
        foreach (var (name, recipe) in effects)
            if (!_effects.ContainsKey(name)) _effects[name] = (Load(recipe), 0);
    }

    private static Sound[] Load(SoundRecipe recipe)
    {
        var wav = SoundSynth.Wav(SoundSynth.Render(recipe));
        var wave = Raylib.LoadWaveFromMemory(".wav", wav);
        var first = Raylib.LoadSoundFromWave(wave);
        Raylib.UnloadWave(wave);
        var voices = new Sound[VoicesPerEffect];
        voices[0] = first;
        for (int i = 1; i < voices.Length; i++) voices[i] = Raylib.LoadSoundAlias(first);
        return voices;
    }

    public void Play(string name, SoundRecipe recipe, float volume)
    {
        if (!_effects.TryGetValue(name, out var entry)) entry = (Load(recipe), 0);
        var voice = entry.Voices[entry.Next];
        Raylib.SetSoundVolume(voice, volume);
        Raylib.PlaySound(voice);
        _effects[name] = (entry.Voices, (entry.Next + 1) % entry.Voices.Length);
    }

    public void PlayMusic(string? name, MusicTrack? track)
    {
        StopMusic();
        if (name is null || track is null) return;
        // A track is rendered once; switching back to it (each wave starts the fight music) reuses it.
        if (!_tracks.TryGetValue(name, out var wav)) _tracks[name] = wav = SoundSynth.Wav(SoundSynth.Render(track));
        // The stream reads from this memory while it plays, so it lives outside the managed heap until the music stops.
        _musicData = Marshal.AllocHGlobal(wav.Length);
        Marshal.Copy(wav, 0, _musicData, wav.Length);
        var ext = Marshal.StringToHGlobalAnsi(".wav");
        try
        {
            var music = Raylib.LoadMusicStreamFromMemory((sbyte*)ext, (byte*)_musicData, wav.Length);
            music.Looping = true;
            _music = music;
            Raylib.SetMusicVolume(music, _musicVolume);
            Raylib.PlayMusicStream(music);
        }
        finally
        {
            Marshal.FreeHGlobal(ext);
        }
    }

    public void SetMusicVolume(float volume)
    {
        _musicVolume = volume;
        if (_music is { } m) Raylib.SetMusicVolume(m, volume);
    }

    public void Update()
    {
        if (_music is { } m) Raylib.UpdateMusicStream(m);
    }

    private void StopMusic()
    {
        if (_music is { } m)
        {
            Raylib.StopMusicStream(m);
            Raylib.UnloadMusicStream(m);
            _music = null;
        }
        if (_musicData != IntPtr.Zero)
        {
            Marshal.FreeHGlobal(_musicData);
            _musicData = IntPtr.Zero;
        }
    }

    public void Dispose()
    {
        StopMusic();
        foreach (var (voices, _) in _effects.Values)
        {
            for (int i = 1; i < voices.Length; i++) Raylib.UnloadSoundAlias(voices[i]);
            Raylib.UnloadSound(voices[0]);
        }
        _effects.Clear();
        Raylib.CloseAudioDevice();
    }
}
