using Holdout.Engine.UI;
using Holdout.Game.Map;
using Holdout.Game.Tutorial;
using static Holdout.Game.Content.Scenes.LevelUiBuilder;

namespace Holdout.Game.Content.Scenes;

/// <summary>
/// The lessons' pieces of a level's interface: the movement hint (a finger sweeping over the joystick's
/// corner with the words for the device in use), the start-wave hint above the fighting button, and the
/// world map's overlay lesson (the dimmed map, two messages, then the way to the base with the finger on it).
/// </summary>
public static class TutorialUiBuilder
{
    private static readonly Vector2 Centre = new(0.5f, 0.5f);

    public static TutorialPanel BuildMovementHint(Transform root, Transform ingame)
    {
        var rt = Stretched("TutorialPanel", root);
        var area = At("FingerArea", rt, Vector2.Zero, new Vector2(220, 200), new Vector2(10, 10));
        var path = new List<Transform>();
        // Out to the right, back through the middle, out to the top: a sweep as a thumb would make.
        foreach (var (p, i) in new[] { new Vector2(-90, 0), new Vector2(90, 0), new Vector2(0, 90), new Vector2(0, -80), new Vector2(-90, 0) }.Select((p, i) => (p, i)))
            path.Add(At("PathPoint" + i, area, Centre, p, new Vector2(4, 4)));
        var finger = At("Finger", rt, Vector2.Zero, new Vector2(130, 200), new Vector2(70, 70));
        finger.GameObject.AddComponent(new Image { Sprite = Sprite.Circle, Color = new Color(1, 1, 1, 0.9f), RaycastTarget = false });
        var move = Label(rt, "MoveHint", "", 32, new Vector2(700, 50), Color.White);
        ((RectTransform)move.Transform).Set(new Vector2(0.5f, 0), new Vector2(0.5f, 0), Centre, new Vector2(0, 200), new Vector2(700, 50));
        move.GameObject.AddComponent(new TutorialHint { Kind = TutorialHint.HintKind.Move });

        // The start-wave hint stands on the in-game panel, over the fighting button, so it shows while building.
        var wave = Label(ingame, "StartWaveHint", "", 28, new Vector2(700, 44), new Color(1f, 0.92f, 0.4f));
        ((RectTransform)wave.Transform).Set(new Vector2(0.5f, 0), new Vector2(0.5f, 0), Centre, new Vector2(0, 190), new Vector2(700, 44));
        wave.GameObject.AddComponent(new TutorialHint { Kind = TutorialHint.HintKind.StartWave });
        wave.GameObject.SetActive(false);

        rt.GameObject.SetActive(false);
        return rt.GameObject.AddComponent(new TutorialPanel { _fingerPath = path, _finger = finger, _moveText = move.GameObject, _tutorStartWaveText = wave.GameObject });
    }

    /// <summary>The overlay lessons of the level: the world map's, under the map's panel.</summary>
    public static UITutorialPanels BuildOverlays(Transform root, MapPanel map)
    {
        var holder = Stretched("TutorialOverlays", root);
        var panels = holder.GameObject.AddComponent<UITutorialPanels>();

        var lesson = Stretched("MapLesson", map.Transform);
        var dim = Dim(lesson, "Background", new Color(0, 0, 0, 0));
        dim.GameObject.SetActive(false);
        var islands = Popup(lesson, "IslandsPopup", "tutorial.map_islands");
        var toBase = Popup(lesson, "BasePopup", "tutorial.map_base");
        var sequence = lesson.GameObject.AddComponent(new UITutorialSequence
        {
            _backgroundImage = dim,
            _backgroundTargetAlpha = 0.6f,
            _fingerPrefab = map.Finger,
            _runner = panels,
            _actions =
            [
                new UITutorialAction { IsHideButton = true, Button = map._travelButton, IsShowBackgroundImage = true, WaitingBefore = 0.5f },
                new UITutorialAction { IsHideButton = true, Button = map._goBaseButton },
                new UITutorialAction { IsShowPopup = true, Popup = islands, IsWaitingBeforeButtonPress = true, IsHideAfterShowing = true, WaitingBefore = 0.2f },
                new UITutorialAction { IsShowPopup = true, Popup = toBase, IsWaitingBeforeButtonPress = true, IsHideAfterShowing = true },
                new UITutorialAction { IsHideBackgroundImage = true },
                // The way to the base comes back with the finger on it; the lesson is over then.
                new UITutorialAction { IsShowButton = true, Button = map._goBaseButton, IsShowFinger = true, FingerTarget = map._goBaseButton?.Transform },
            ],
        });
        lesson.GameObject.SetActive(false);
        panels._sequences.Add(new UITutorialPanels.UITutorialSequenceIDMap(UITutorialPanels.MapLesson, sequence));
        return panels;
    }

    /// <param name="message">The string table's key of the lesson's message.</param>
    private static Transform Popup(Transform parent, string name, string message)
    {
        var box = At(name, parent, Centre, new Vector2(0, 60), new Vector2(760, 220));
        box.GameObject.AddComponent(new Image { Sprite = Sprite.RoundedRect, Color = new Color(0.1f, 0.14f, 0.22f, 0.95f), RaycastTarget = false });
        var text = Caption(box, "Message", message, 32, new Vector2(700, 130), Color.White);
        ((RectTransform)text.Transform).Set(Centre, Centre, Centre, new Vector2(0, 25), new Vector2(700, 130));
        var go = Label(box, "Continue", "", 24, new Vector2(700, 36), new Color(1, 1, 1, 0.75f));
        ((RectTransform)go.Transform).Set(Centre, Centre, Centre, new Vector2(0, -75), new Vector2(700, 36));
        go.GameObject.AddComponent(new TutorialHint { Kind = TutorialHint.HintKind.Continue });
        box.GameObject.SetActive(false);
        return box;
    }
}
