/*
 * Checks where a lesson's pointing finger is placed, first as plain geometry and then in the
 * running shops and map. The placement test calls `PointingFinger.Place` with fixed rectangles.
 * The scene tests prepare a save with `Store` or by hand, start it through `Started` at two window
 * and interface sizes, open a lesson, and pass the finger and its target to `AssertBeside`. That
 * method compares screen rectangles, so frames have to run after a lesson's step before it is
 * called.
 */
using Holdout.Engine.Input;
using Holdout.Engine.Storage;
using Holdout.Engine.UI;
using Holdout.Game.Core;
using Holdout.Game.Map;
using Holdout.Game.Player;
using Holdout.Game.Progression;
using Holdout.Game.Tutorial;
using Holdout.Game.UI;

namespace Holdout.Game.Tests.UI;

/// <summary>A lesson's finger stands beside what it points at: it never covers the button, its label or its price.</summary>
public class PointingFingerTests
{
    [Theory]
    // A 100x40 target in a 1000x600 screen, a 60x60 finger, a gap of 5: the first side with room.
    [InlineData(500, 300, PointingFinger.Side.Left, 465, 320)]
    [InlineData(20, 300, PointingFinger.Side.Below, 70, 265)]     // no room on the left
    [InlineData(20, 10, PointingFinger.Side.Above, 70, 85)]       // nor below
    public void The_finger_takes_the_first_side_with_room_and_points_at_the_edge(float x, float y, PointingFinger.Side side, float cx, float cy)
    {
        // Half the finger (30) plus the gap (5) puts its centre 35 from the target's edge. On the
        // left that gives x = 500 - 35 = 465 and y = 300 + 20 = 320. A side needs 60 + 5 = 65
        // free: with x = 20 the left fails, so the centre goes below, at y = 300 - 35 = 265. With
        // y = 10 that fails too, and above gives 10 + 40 + 35 = 85. So y grows upwards.
        var target = new Rect(x, y, 100, 40);
        var (centre, on) = PointingFinger.Place(target, new Vector2(60, 60), new Rect(0, 0, 1000, 600), gap: 5);
        Assert.Equal(side, on);
        Assert.Equal(new Vector2(cx, cy), centre);
    }

    private static void AssertBeside(Engine.Hosting.GameHost host, PointingFinger finger, RectTransform target, string what)
    {
        var ui = UiSystem.Of(host);
        var f = ui.ScreenRectOf((RectTransform)finger.Transform)!.Value;
        var t = ui.ScreenRectOf(target)!.Value;
        // The rectangles overlap only if they share more than half a unit on both axes, so
        // touching edges pass. A finger from 435 to 495 beside a target that starts at 500 shares
        // -5 in x.
        bool overlaps = MathF.Min(f.XMax, t.XMax) - MathF.Max(f.X, t.X) > 0.5f && MathF.Min(f.YMax, t.YMax) - MathF.Max(f.Y, t.Y) > 0.5f;
        Assert.False(overlaps, $"{what}: the finger at {f} covers its target at {t}");
        Assert.True(f.X >= -0.5f && f.Y >= -0.5f && f.XMax <= host.ScreenWidth + 0.5f && f.YMax <= host.ScreenHeight + 0.5f, $"{what}: the finger at {f} leaves the screen");
        // Its tip is at the target: the finger's centre is less than a finger away from the target's edge.
        float dx = MathF.Max(0, MathF.Max(t.X - f.Center.X, f.Center.X - t.XMax)), dy = MathF.Max(0, MathF.Max(t.Y - f.Center.Y, f.Center.Y - t.YMax));
        // A distance is 0 on an axis where the centre lies within the target's span. For a 60-wide
        // finger centred 35 left of its target, level with it, the distance is 35, which is below
        // 60.
        Assert.True(MathF.Sqrt(dx * dx + dy * dy) < MathF.Max(f.Width, f.Height), $"{what}: the finger at {f} is far from its target at {t}");
    }

    /// <summary>
    /// The stage selects the lesson that plays: the weapon shop's test passes 1 and the character
    /// shop's passes 2. The tutorial is marked as unfinished, and the money and the shotgun's cards
    /// are there before any shop opens.
    /// </summary>
    private static MemoryProgressStore Store(int stage)
    {
        var store = new MemoryProgressStore();
        store.SetInt(PrefsContainer.TUTORIAL_COMPLETED, 0);
        store.SetInt(PrefsContainer.TUTORIAL_COMPLETNESS, stage);
        store.SetInt(PrefsContainer.MONEY_COLLECTED, 5000);
        store.SetInt(ActionType.Shooting_SawnOffShotgun + PrefsContainer.CARDS_COLLECTED, 10);
        return store;
    }

    /// <summary><paramref name="scene"/> started on <paramref name="store"/> in a window of the given size and interface size.</summary>
    private static (Holdout.Engine.Hosting.GameHost Host, Holdout.Engine.Input.ScriptedInputBackend Input, UIPanelsController Ui) Started(string scene, MemoryProgressStore store, int width, int height, float scale)
    {
        var (host, input) = TestWorld.Game(scene, store: store);
        // Size and scale are set before the start-up runs, so the interface is already at its
        // tested size when the lesson opens.
        host.ScreenWidth = width;
        host.ScreenHeight = height;
        UiSystem.Of(host).UiScale = scale;
        Assert.True(host.RunUntil(() => TestWorld.Startup(host).IsDone, 60 * 10));
        return (host, input, TestWorld.Startup(host).Context.UI!);
    }

    /// <summary>
    /// The second screen is the tight one: a smaller window with the interface at double size
    /// leaves the finger the least free room.
    /// </summary>
    public static TheoryData<int, int, float> Screens => new() { { 1280, 720, 1f }, { 1024, 600, 2f } };

    [Theory]
    [MemberData(nameof(Screens))]
    public void In_the_weapon_shops_lesson_the_finger_stands_beside_each_button_it_points_at(int width, int height, float scale)
    {
        var (host, input, ui) = Started("Base", Store(1), width, height, scale);
        var shop = ui._weaponUpgradePanel!;
        ui.EnablePanel(Panels.UPGRADE_Weapon);
        Assert.True(host.RunUntil(() => shop.IsTutorial && shop._closeButton!.GameObject.ActiveInHierarchy, 120));
        // The lesson may take at most four steps. It can end sooner, but one that is still running
        // after the fourth fails the check below the loop.
        for (int step = 0; step < 4 && shop.IsTutorial; step++)
        {
            host.RunFrames(60);
            // Finger and target are looked up again in each step, because Submit moves the lesson
            // on to another button.
            var finger = shop.GetComponentInChildren<PointingFinger>()!;
            AssertBeside(host, finger, (RectTransform)shop.LessonButton!.Transform, $"lesson step {step}");
            input.Navigate(NavCommand.Submit);
            host.RunFrames(2);
        }
        Assert.False(shop.IsTutorial);
    }

    [Theory]
    [MemberData(nameof(Screens))]
    public void In_the_character_shops_lesson_the_finger_stands_beside_the_buy_button_and_then_the_close_button(int width, int height, float scale)
    {
        var (host, input, ui) = Started("Base", Store(2), width, height, scale);
        var shop = ui._characterUpgradePanel!;
        ui.EnablePanel(Panels.UPGRADE_Character);
        Assert.True(host.RunUntil(() => shop._closeButton!.GameObject.ActiveInHierarchy, 120));
        Assert.True(shop.IsTutorial);
        host.RunFrames(60);
        AssertBeside(host, shop.GetComponentInChildren<PointingFinger>()!, (RectTransform)shop._upgrades[0].ButtonImage!.Transform, "the buy button");
        // Submit takes the lesson from the buy button to the close button, and the frames after it
        // give the finger time to move before it is measured.
        input.Navigate(NavCommand.Submit);
        host.RunFrames(60);
        AssertBeside(host, shop.GetComponentInChildren<PointingFinger>()!, (RectTransform)shop._closeButton!.Transform, "the close button");
    }

    [Theory]
    [MemberData(nameof(Screens))]
    public void In_the_map_lesson_the_finger_leaves_the_base_buttons_label_in_view(int width, int height, float scale)
    {
        // This save is built by hand: it sets only the tutorial's stage, with no money, cards or
        // completion flag.
        var store = new MemoryProgressStore();
        store.SetInt(PrefsContainer.TUTORIAL_COMPLETNESS, 4);
        var (host, input, ui) = Started("Level1", store, width, height, scale);
        var shower = host.Scenes.FindObjectOfType<MapShower>()!;
        shower.StartShowMap(false);
        Assert.True(host.RunUntil(() => shower.IsShown, 60 * 5));
        // The lesson the tutorial level's first look at the map plays.
        ui.TutorialOverlayPlanes!.StartSequence(UITutorialPanels.MapLesson, null);
        var lesson = ui.MapPanel!.GetComponentInChildren<UITutorialSequence>(includeInactive: true)!;
        // The condition also plays the lesson: it taps whenever a popup waits, until the finger
        // becomes active. Without the taps the lesson would stay at its first popup.
        Assert.True(host.RunUntil(() =>
        {
            if (lesson.IsWaitingForTap) input.Tap(new Vector2(10, 10));
            return lesson.Finger is { ActiveInHierarchy: true };
        }, 60 * 20));
        host.RunFrames(40);
        var finger = lesson.Finger!.GetComponent<PointingFinger>()!;
        var baseButton = ui.MapPanel._goBaseButton!;
        AssertBeside(host, finger, (RectTransform)baseButton.Transform, "the Base button");
        // The label has a rectangle of its own, so it is checked apart from the button. The lookup
        // needs exactly one text reading "Base", which ties it to the default language.
        var label = baseButton.GetComponentsInChildren<Text>().Single(t => t.Value == "Base");
        AssertBeside(host, finger, (RectTransform)label.Transform, "the Base label");
    }
}
