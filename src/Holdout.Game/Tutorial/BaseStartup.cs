using System.Collections;
using Holdout.Engine.Routines;
using Holdout.Game.Core;
using Holdout.Game.Map;
using Holdout.Game.Progression;
using Holdout.Game.Services;
using Holdout.Game.UI;

namespace Holdout.Game.Tutorial;

/// <summary>
/// The base's start-up: the player at the base's start point, the shops, the base's interface and, until
/// the base's part of the tutorial is over, its three lessons in order: walk into the weapon shop, into
/// the character shop, into the map. Each shows only its own building, points the arrows at it, waits
/// until the player walks in and writes the next tutorial stage.
/// </summary>
public sealed class BaseStartup : Component
{
    public enum Lesson { None, WeaponShop, CharacterShop, Map }

    public Transform? _player;
    public Transform? _playerStartPoint;
    public GameObject? _mapLoader;
    public GameObject? _characterUpgradesShop;
    public GameObject? _weaponUpgradesShop;
    public TutorialArrows? _arrows;

    /// <summary>The lesson running now.</summary>
    public Lesson Current { get; private set; }

    /// <summary>The lesson a base visit starts with, by the two tutorial keys: none once the base's tutorial is over.</summary>
    public static Lesson FirstLesson(int completed, int stage) => completed == 1 ? Lesson.None : stage switch
    {
        1 => Lesson.WeaponShop,
        2 => Lesson.CharacterShop,
        3 => Lesson.Map,
        _ => Lesson.None,
    };

    public void Init(UIPanelsController ui)
    {
        if (_player is not null) PlacePlayerAtPos(_player);
        foreach (var shop in LevelContext.Of(Scene)?.Shops ?? []) shop.Init(ui);
        var progress = PlayerProgress.Of(Host);
        if (!progress.IsBaseTutorialDone)
        {
            _arrows?.SetAboveMode();
            var first = FirstLesson(0, progress.TutorialStage);
            if (first != Lesson.None) StartRoutine(Run(first));
        }
        ui.SetupBaseCanvas();
    }

    public void PlacePlayerAtPos(Transform player)
    {
        if (_playerStartPoint is null) return;
        player.Position = _playerStartPoint.Position;
        player.Rotation = _playerStartPoint.Rotation;
    }

    private GameObject? Building(Lesson lesson) => lesson switch
    {
        Lesson.WeaponShop => _weaponUpgradesShop,
        Lesson.CharacterShop => _characterUpgradesShop,
        Lesson.Map => _mapLoader,
        _ => null,
    };

    private IEnumerator Run(Lesson lesson)
    {
        for (; lesson != Lesson.None; lesson = lesson == Lesson.Map ? Lesson.None : lesson + 1)
        {
            Current = lesson;
            var building = Building(lesson);
            foreach (var other in new[] { _mapLoader, _characterUpgradesShop, _weaponUpgradesShop })
                other?.SetActive(other == building);
            if (building is null) continue;
            var trigger = lesson == Lesson.Map
                ? (Component?)building.GetComponentsInChildren<MapTrigger>(includeInactive: true).FirstOrDefault()
                : building.GetComponentInChildren<ShopTrigger>(includeInactive: true);
            _arrows?.PointAt((trigger?.Transform ?? building.Transform).Position + new Vector3(0, 0.1f, 0));
            bool entered = false;
            if (trigger is ShopTrigger shop) shop.OpenCallback += () => entered = true;
            else if (trigger is MapTrigger map) map.OpenCallback += () => entered = true;
            else entered = true;
            yield return new WaitUntil(() => entered);
            PlayerProgress.Of(Host).CompleteBaseLesson((int)lesson + 1);
            _arrows?.Off();
        }
        Current = Lesson.None;
    }
}
