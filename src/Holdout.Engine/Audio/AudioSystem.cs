using Holdout.Engine.Hosting;

namespace Holdout.Engine.Audio;

/// <summary>
/// The sounds of one game host: the effects and music the game registered by name, the volumes, and
/// a count of every effect asked for (the run report's <c>sounds</c>), so that a headless run tells
/// what it would have played. Without a backend (headless, or no sound device) it only counts.
/// Reached with <see cref="Of"/>.
/// </summary>
public sealed class AudioSystem
{
    private readonly GameHost _host;
    private readonly Dictionary<string, SoundRecipe> _effects = new(StringComparer.Ordinal);
    private readonly Dictionary<string, MusicTrack> _music = new(StringComparer.Ordinal);
    private readonly SortedDictionary<string, int> _counts = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> _lastPlayed = new(StringComparer.Ordinal);
    private readonly HashSet<string> _unknown = new(StringComparer.Ordinal);
    private IAudioBackend? _backend;
    private float _musicVolume = 1f;

    private AudioSystem(GameHost host) => _host = host;

    public static AudioSystem Of(GameHost host) => host.Services.TryGet<AudioSystem>() ?? Create(host);

    // Apart from Of, whose every call would otherwise allocate the closure over the host.
    private static AudioSystem Create(GameHost host) => host.Services.GetOrAdd(() => new AudioSystem(host));

    /// <summary>The device that plays; setting one starts the current music on it.</summary>
    public IAudioBackend? Backend
    {
        get => _backend;
        set
        {
            _backend = value;
            if (value is null) return;
            value.SetMusicVolume(_musicVolume);
            value.PlayMusic(CurrentMusic, CurrentMusic is null ? null : _music[CurrentMusic]);
        }
    }

    /// <summary>The effects volume, 0 to 1, for every effect played from now on.</summary>
    public float EffectsVolume { get; set; } = 1f;

    /// <summary>The music volume, 0 to 1, applied to the playing track at once.</summary>
    public float MusicVolume
    {
        get => _musicVolume;
        set
        {
            _musicVolume = Math.Clamp(value, 0f, 1f);
            _backend?.SetMusicVolume(_musicVolume);
        }
    }

    /// <summary>The track playing, or null.</summary>
    public string? CurrentMusic { get; private set; }

    /// <summary>How often each effect was asked for, by name in order.</summary>
    public IReadOnlyDictionary<string, int> Counts => _counts;

    /// <summary>The registered effects by name.</summary>
    public IReadOnlyDictionary<string, SoundRecipe> Effects => _effects;

    /// <summary>Raised with the name of every effect asked for (also headless and when muted), as the counts see it.</summary>
    public event Action<string>? Played;

    public void Register(string name, SoundRecipe recipe) => _effects[name] = recipe;
    public void RegisterMusic(string name, MusicTrack track) => _music[name] = track;

    /// <summary>Plays an effect (or, headless, counts it). An unknown name is logged once and ignored.</summary>
    public void Play(string name)
    {
        if (!_effects.TryGetValue(name, out var recipe))
        {
            if (_unknown.Add(name)) _host.Log.Warning($"sound: no effect named \"{name}\"");
            return;
        }
        _counts[name] = _counts.TryGetValue(name, out var n) ? n + 1 : 1;
        Played?.Invoke(name);
        if (_backend is null || EffectsVolume <= 0) return;
        float now = _host.Time.UnscaledNow;
        if (_lastPlayed.TryGetValue(name, out var last) && now - last < recipe.MinInterval) return;
        _lastPlayed[name] = now;
        _backend.Play(name, recipe, EffectsVolume * recipe.Volume);
    }

    /// <summary>Loops a track (the same one again goes on where it is); null stops the music.</summary>
    public void PlayMusic(string? name)
    {
        if (name == CurrentMusic) return;
        if (name is not null && !_music.ContainsKey(name))
        {
            if (_unknown.Add(name)) _host.Log.Warning($"sound: no music named \"{name}\"");
            return;
        }
        CurrentMusic = name;
        _backend?.PlayMusic(name, name is null ? null : _music[name]);
    }
}
