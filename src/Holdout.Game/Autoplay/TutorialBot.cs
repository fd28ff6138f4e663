using Holdout.Engine.Input;
using Holdout.Game.Core;
using Holdout.Game.Map;
using Holdout.Game.Player;
using Holdout.Game.Tutorial;
using Holdout.Game.UI;

namespace Holdout.Game.Autoplay;

/// <summary>
/// The --autoplay player's part in the lessons: in the tutorial level it walks to the weapon lying ready,
/// and on the tutorial level's map it reads each message of the map's lesson (a confirm press once the
/// lesson waits: Enter) and then takes the way to the base the lesson points at. The other bots do the rest:
/// the fights, the gathering and building, the chest, the shops the base's lessons open. It ticks after
/// them, so its axes win while it walks.
/// </summary>
public sealed class TutorialBot : Component
{
    private Startup? _startup;
    private TutorialSequence? _script;
    private bool _scriptLookedUp;
    private PlayerMovement? _player;
    private float _wait = 1f;
    private float _reading;

    /// <summary>Seconds the bot reads a lesson's message.</summary>
    public float ReadingSeconds = 3f;

    protected override void Update()
    {
        _startup ??= LevelContext.Of(Scene)?.GameLoop.GetComponent<Startup>();
        if (_startup is null || !_startup.IsDone) return;
        var ui = _startup.Context.UI;
        if (ui is null) return;
        _wait -= Time.UnscaledDeltaTime;
        // Looked up once per scene: elsewhere than the tutorial there is none, and a lookup walks the whole scene.
        if (!_scriptLookedUp)
        {
            _script = LevelContext.IfActive(_startup.Context.TutorialSequence);
            _scriptLookedUp = true;
        }
        if (_script is null) return;

        if (ui.IsPanelShown(Panels.Map))
        {
            MapLesson(ui);
            return;
        }
        _player ??= LevelContext.IfActive(_startup.Context.Player);
        var player = _player is not null && Exists(_player) ? _player : null;
        if (_script.IsPickupReady && _script._minigun is { } pickup && player is not null)
            BotSteering.WalkToward(Input, player.Transform.Position, pickup.Transform.Position);
    }

    private void MapLesson(UIPanelsController ui)
    {
        if (_wait > 0) return;
        var lesson = ui.TutorialOverlayPlanes?.Of(UITutorialPanels.MapLesson);
        if (lesson is { IsRunning: true })
        {
            // A message is read for a while before the tap that moves on.
            if (lesson.IsWaitingForTap && _reading >= ReadingSeconds)
            {
                BotHand.Of(Host).TapKey(Key.Enter);
                _reading = 0;
                _wait = 0.5f;
            }
            else if (lesson.IsWaitingForTap) _reading += Time.UnscaledDeltaTime;
            return;
        }
        // The lesson is over: the way it points is the base.
        if (Services.PlayerProgress.Of(Host).TutorialStage == 0) return;
        var toBase = ui.MapPanel?._goBaseButton;
        if (toBase is not null && BotHand.Of(Host).Press(toBase)) _wait = 5f;
    }
}
