using Holdout.Engine.Audio;
using Holdout.Engine.UI;
using Holdout.Game.Content.Audio;
using Holdout.Game.Core;
using Holdout.Game.Data;
using Holdout.Game.Fight;
using Holdout.Game.Player;

namespace Holdout.Game.UI;

/// <summary>
/// With the captions option, a short line at the bottom centre of the HUD, clear of the counters, for
/// the moments the game otherwise tells by sound: a wave starts, a boss arrives, the player steps into
/// poison, a tower is built, the player's health runs low. Each caption stays a few seconds; a newer one
/// takes the line. The line is made the first time a caption is shown, so a game without captions
/// carries none of it.
/// </summary>
public sealed class CaptionLine : Component
{
    /// <summary>The string-table keys of the captions; a wave's names its number as {wave}.</summary>
    public const string WaveStarts = "caption.wave", BossArrives = "caption.boss", Poisoned = "caption.poisoned",
        TowerBuilt = "caption.tower_built", LowHealth = "caption.low_health";

    /// <summary>Seconds a caption stays and the low-health share, handed over by the interface's builder (defaults without content).</summary>
    public FeedbackSettings? _feedback;

    private Text? _text;
    private GameObject? _line;
    private float _left;
    private PlayerHP? _player;
    private bool _wasPoisoned, _wasLow;

    /// <summary>Raised with the key of every caption put on the line.</summary>
    public event Action<string>? Shown;

    /// <summary>The caption on the line now, or null.</summary>
    public string? Current => _line is { ActiveSelf: true } ? _text?.Value : null;

    /// <summary>Listens to the level's loop and the player's health, and to the effects played for the tower's caption.</summary>
    public void Init(GameLoop loop, PlayerHP? player)
    {
        loop.WaveStarted += wave => Show(WaveStarts, wave);
        loop.BossArrived += _ => Show(BossArrives);
        AudioSystem.Of(Host).Played += OnSound;
        _player = player;
    }

    protected override void OnDestroy() => AudioSystem.Of(Host).Played -= OnSound;

    private void OnSound(string effect)
    {
        if (effect == Sfx.TowerBuilt) Show(TowerBuilt);
    }

    /// <summary>Puts the caption of <paramref name="key"/> on the line for a few seconds (in the language in use), when the player has captions on.</summary>
    public void Show(string key, int wave = 0)
    {
        if (!ComfortOptions.Captions(Host)) return;
        Line();
        LocalizedText.Bind(_text!, s => s.Format(key, ("wave", wave)));
        _line!.SetActive(true);
        _left = _feedback?.CaptionSeconds ?? 3f;
        Shown?.Invoke(key);
    }

    protected override void Update()
    {
        if (_player is not null)
        {
            // Each caption of the player's state comes once as the state begins, and again only after it ended.
            bool poisoned = _player.IsPoisoned && !_player.IsDead;
            if (poisoned && !_wasPoisoned) Show(Poisoned);
            _wasPoisoned = poisoned;
            bool low = _player.MaxHP > 0 && !_player.IsDead && _player.CurrentHP < _player.MaxHP * (_feedback?.LowHealthShare ?? 0.25f);
            if (low && !_wasLow) Show(LowHealth);
            _wasLow = low;
        }
        if (_line is null || !_line.ActiveSelf) return;
        // On the game's time: a pause holds the caption, so it is still there to read after it.
        _left -= Time.DeltaTime;
        if (_left <= 0 || !ComfortOptions.Captions(Host)) _line.SetActive(false);
    }

    private void Line()
    {
        if (_line is not null) return;
        var plate = UiObjects.Create(Transform, "CaptionLine", new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0.5f, 0.5f), new Vector2(0, 60), new Vector2(620, 50));
        plate.GameObject.AddComponent(new Image { Sprite = Sprite.RoundedRect, Color = new Color(0, 0, 0, 0.7f), RaycastTarget = false });
        _text = UiObjects.CreateText(plate, "Text", "", 28, new Vector2(600, 44));
        _text.Color = Color.White;
        _text.Bold = true;
        _text.RaycastTarget = false;
        _line = plate.GameObject;
    }
}
