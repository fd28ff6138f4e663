/*
 * Describes each sound as data and hands it to the host's audio system under its Sfx name.
 * Register is the one entry point: it walks the Effects list, then registers the three tracks one
 * by one. Effects are recipes of one or more tones, with Note as the shorthand for a tone at a
 * named pitch. Tracks are sets of voices, each a string of steps separated by spaces. The recipes
 * and tracks are static and read-only, so hosts registered in the same process share them.
 */
using Holdout.Engine.Audio;
using Holdout.Engine.Hosting;
using static Holdout.Engine.Audio.Waveform;

namespace Holdout.Game.Content.Audio;

/// <summary>
/// The game's sound effects and music, made in code: short tones and noise bursts for the effects,
/// and three small looping tracks (the base, the fights, the map) on a step grid.
/// </summary>
public static class GameSounds
{
    /// <summary>
    /// A new effect needs only a name in Sfx and an entry in Effects, because the loop picks it up.
    /// A new track needs its own RegisterMusic line here.
    /// </summary>
    public static void Register(GameHost host)
    {
        var audio = AudioSystem.Of(host);
        foreach (var (name, recipe) in Effects) audio.Register(name, recipe);
        // Voices within a track must fill the same number of steps, or a length that divides it,
        // to stay aligned when looping. The base has 32 steps at 4 a second, so 8 s. The fights
        // have 32 at 8, so 4 s, with a 16-step beat that fits twice. The map has 16 at 3, about
        // 5.3 s.
        audio.RegisterMusic(Sfx.BaseMusic, BaseTrack);
        audio.RegisterMusic(Sfx.FightMusic, FightTrack);
        audio.RegisterMusic(Sfx.MapMusic, MapTrack);
    }

    /// <summary>
    /// Passes the same frequency twice, so the pitch holds, where most effects below give two
    /// different figures to make it slide.
    /// </summary>
    private static Tone Note(Waveform wave, string note, float seconds, float volume = 1, float decay = 3) =>
        new(wave, SoundSynth.NoteHz(note), SoundSynth.NoteHz(note), seconds, volume, 0, decay);

    /// <summary>
    /// Built once when the class initialises, so Note turns its pitch names into frequencies then
    /// and not at each play.
    /// </summary>
    public static readonly IReadOnlyList<(string Name, SoundRecipe Recipe)> Effects =
    [
        (Sfx.ShotRifle, new SoundRecipe([new Tone(Square, 260, 90, 0.07f, 0.8f, 0.7f, 18)], 0.45f, 0.05f)),
        (Sfx.ShotShotgun, new SoundRecipe([new Tone(Sine, 130, 45, 0.24f, 1f, 0.85f, 9)], 0.6f, 0.08f)),
        (Sfx.ShotSniper, new SoundRecipe([new Tone(Saw, 1100, 140, 0.16f, 1f, 0.55f, 10)], 0.55f, 0.08f)),
        (Sfx.ShotRocket, new SoundRecipe([new Tone(Saw, 220, 70, 0.38f, 0.9f, 0.6f, 4)], 0.55f, 0.1f)),
        (Sfx.Hit, new SoundRecipe([new Tone(Square, 620, 280, 0.05f, 0.7f, 0.3f, 14)], 0.35f, 0.03f)),
        (Sfx.ZombieDeath, new SoundRecipe([new Tone(Saw, 190, 55, 0.36f, 0.9f, 0.35f, 4)], 0.5f, 0.06f)),
        (Sfx.PlayerHurt, new SoundRecipe([new Tone(Square, 320, 140, 0.18f, 0.9f, 0.25f, 6)], 0.6f, 0.12f)),
        (Sfx.Coin, new SoundRecipe([Note(Square, "B5", 0.06f, 0.7f, 1), Note(Square, "E6", 0.2f, 0.7f, 5)], 0.35f, 0.05f)),
        (Sfx.Pickup, new SoundRecipe([new Tone(Triangle, 660, 990, 0.12f, 1f, 0, 3)], 0.45f, 0.05f)),
        (Sfx.MiningSwing, new SoundRecipe([new Tone(Triangle, 170, 95, 0.13f, 1f, 0.6f, 12)], 0.5f, 0.1f)),
        (Sfx.TreeFall, new SoundRecipe([new Tone(Sine, 110, 40, 0.7f, 1f, 0.7f, 3.5f)], 0.6f, 0.3f)),
        (Sfx.TowerBuilt, new SoundRecipe([Note(Triangle, "C5", 0.08f), Note(Triangle, "E5", 0.08f), Note(Triangle, "G5", 0.08f), Note(Triangle, "C6", 0.3f, 1, 4)], 0.5f, 0.3f)),
        (Sfx.TowerShot, new SoundRecipe([new Tone(Square, 420, 130, 0.07f, 0.8f, 0.5f, 16)], 0.35f, 0.06f)),
        (Sfx.Button, new SoundRecipe([new Tone(Sine, 880, 1320, 0.05f, 1f, 0, 8)], 0.4f, 0.03f)),
        (Sfx.CountdownTick, new SoundRecipe([Note(Sine, "C6", 0.09f, 1, 6)], 0.45f, 0.3f)),
        (Sfx.Win, new SoundRecipe([Note(Square, "C5", 0.12f, 0.8f, 1), Note(Square, "E5", 0.12f, 0.8f, 1), Note(Square, "G5", 0.12f, 0.8f, 1), Note(Square, "C6", 0.6f, 0.8f, 3)], 0.5f, 1f)),
        (Sfx.Lose, new SoundRecipe([Note(Saw, "G4", 0.22f, 0.8f, 1), Note(Saw, "F#4", 0.22f, 0.8f, 1), Note(Saw, "F4", 0.22f, 0.8f, 1), Note(Saw, "E4", 0.8f, 0.8f, 3)], 0.5f, 1f)),
    ];

    /// <summary>The base: an easy major tune over a walking bass, 4 steps a second.</summary>
    public static readonly MusicTrack BaseTrack = new(4,
    [
        new MusicVoice(Triangle, 0.5f, "C5 - E5 G5 A5 - G5 E5 F5 - A5 F5 E5 - D5 - C5 - E5 G5 C6 - B5 G5 A5 - F5 D5 G5 - - -", 2.5f),
        new MusicVoice(Sine, 0.7f, "C3 . G2 . C3 . G2 . F2 . C3 . G2 . B2 . C3 . G2 . C3 . E3 . F2 . A2 . G2 . D3 .", 3f),
    ], 0.8f);

    /// <summary>The fights: a driving minor riff with a noise beat, 8 steps a second.</summary>
    public static readonly MusicTrack FightTrack = new(8,
    [
        new MusicVoice(Square, 0.35f, "A4 . A4 C5 . A4 E5 . D5 . C5 . B4 . G4 . A4 . A4 C5 . A4 E5 . G5 . F5 . E5 . D5 .", 5f),
        new MusicVoice(Saw, 0.45f, "A2 A2 . A2 A2 . A2 . F2 F2 . F2 G2 . G2 . A2 A2 . A2 A2 . A2 . F2 F2 . F2 E2 . E2 .", 6f),
        new MusicVoice(Noise, 0.25f, "C4 . . . C4 . . C4 C4 . . . C4 . . .", 22f),
    ], 0.75f);

    /// <summary>The map: a slow, open arpeggio, 3 steps a second.</summary>
    public static readonly MusicTrack MapTrack = new(3,
    [
        new MusicVoice(Triangle, 0.5f, "D5 A4 F5 A4 E5 A4 C5 A4 Bb4 F4 D5 F4 C5 G4 E5 G4", 3f),
        new MusicVoice(Sine, 0.6f, "D3 - - - A2 - - - Bb2 - - - C3 - - -", 1.5f),
    ], 0.7f);
}
