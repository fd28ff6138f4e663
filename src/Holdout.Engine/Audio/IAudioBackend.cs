namespace Holdout.Engine.Audio;

/// <summary>What plays the game's sounds: the window's sound device. Headless runs have none.</summary>
public interface IAudioBackend
{
    /// <summary>Plays an effect at a volume from 0 to 1 (the effects volume already applied).</summary>
    void Play(string name, SoundRecipe recipe, float volume);

    /// <summary>Starts looping a track in place of the one playing; null stops the music.</summary>
    void PlayMusic(string? name, MusicTrack? track);

    /// <summary>The music volume from 0 to 1, applied to the playing track at once.</summary>
    void SetMusicVolume(float volume);

    /// <summary>Called once per frame (music streams need feeding).</summary>
    void Update();
}
