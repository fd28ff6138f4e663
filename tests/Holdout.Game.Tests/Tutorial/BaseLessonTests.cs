/*
 * Runs the Base scene's building lessons and the pause panel's tutorial button in a live game
 * host, with progress held in memory. The Base helper seeds the store before the host exists,
 * because the first lesson is picked from the saved stage while the scene starts up. Tests then
 * walk the player into buildings with Enter, read the visible buildings with Shown, and compare
 * the stage written back to the store. AssertArrowsLeadTo and Tip are internal because the
 * tutorial level's tests use the same arrow check.
 */
using Holdout.Engine.Physics;
using Holdout.Engine.Scenes;
using Holdout.Engine.Storage;
using Holdout.Game.Core;
using Holdout.Game.Map;
using Holdout.Game.Progression;
using Holdout.Game.Tutorial;

namespace Holdout.Game.Tests.Tutorial;

public class BaseLessonTests
{
    /// <summary>
    /// Boots the Base scene with the two tutorial keys given. The host is returned next to the
    /// startup object because tests go on running frames and reading its store.
    /// </summary>
    private static (Engine.Hosting.GameHost Host, BaseStartup Startup) Base(int completed, int stage, Action<IProgressStore>? more = null)
    {
        var store = new MemoryProgressStore();
        more?.Invoke(store);
        // Written after the caller's extra values, so the two parameters win if that callback
        // touches the same keys.
        store.SetInt(PrefsContainer.TUTORIAL_COMPLETED, completed);
        store.SetInt(PrefsContainer.TUTORIAL_COMPLETNESS, stage);
        var (host, _) = TestWorld.Game("Base", store: store);
        // Set before the first frames run, so it is in force during wiring as well.
        host.Faults.Rethrow = true;
        TestWorld.RunUntilWired(host);
        host.RunFrames(2);
        return (host, host.Scenes.FindObjectOfType<BaseStartup>()!);
    }

    /// <summary>
    /// The order is weapon shop, character shop, map, and the expected arrays in the tests rely on
    /// it. ActiveSelf reads the building's own flag, whatever its parents are set to.
    /// </summary>
    private static bool[] Shown(BaseStartup b) =>
        [b._weaponUpgradesShop!.ActiveSelf, b._characterUpgradesShop!.ActiveSelf, b._mapLoader!.ActiveSelf];

    /// <summary>
    /// Visits a building by teleporting onto its trigger and back. A building without a ShopTrigger
    /// is taken for the map. Both lookups include inactive children, so a trigger that is switched
    /// off is found too.
    /// </summary>
    private static void Enter(Engine.Hosting.GameHost host, GameObject building)
    {
        var player = host.Scenes.FindWithTag(Startup.PLAYER_TAG)!.GetComponent<Collider>()!;
        // A shop opens when the player stands on its mat, the map when the player stands on its disc.
        var spot = building.GetComponentInChildren<ShopTrigger>(includeInactive: true)?.Transform
            ?? building.GetComponentInChildren<MapTrigger>(includeInactive: true)!.Transform;
        // Saved before the move. Going back afterwards keeps the player from standing on one
        // trigger while the next building is tested.
        var away = player.Transform.Position;
        player.Transform.Position = spot.Position;
        host.RunFrames(2);
        // The visit can leave the player destroyed or inactive, and then there is nothing to carry
        // back.
        if (EngineObject.Exists(player.GameObject) && player.GameObject.ActiveInHierarchy) player.Transform.Position = away;
        host.RunFrames(2);
    }

    /// <summary>
    /// A completed value of 1 overrides the stage: stage 1 gives the weapon shop with (0, 1) but
    /// nothing with (1, 1). Stages 0 and 4 are the neighbours just outside the range 1 to 3 that
    /// has lessons.
    /// </summary>
    [Theory]
    [InlineData(0, 0, BaseStartup.Lesson.None)]
    [InlineData(0, 1, BaseStartup.Lesson.WeaponShop)]
    [InlineData(0, 2, BaseStartup.Lesson.CharacterShop)]
    [InlineData(0, 3, BaseStartup.Lesson.Map)]
    [InlineData(0, 4, BaseStartup.Lesson.None)]
    [InlineData(1, 1, BaseStartup.Lesson.None)]
    [InlineData(1, 3, BaseStartup.Lesson.None)]
    public void The_visit_starts_with_the_lesson_the_stage_asks_for_until_the_base_tutorial_is_over(int completed, int stage, BaseStartup.Lesson first) =>
        Assert.Equal(first, BaseStartup.FirstLesson(completed, stage));

    /// <summary>The tip of the above-arrow's head: the cone's apex.</summary>
    internal static Vector3 Tip(TutorialArrows arrows) =>
        arrows._tutorialArrowAboveObject!.GetChild(0).Find("Head")!.TransformPoint(new Vector3(0, 1, 0));

    /// <summary>
    /// Checks both arrows against <paramref name="target"/>: on screen the above-arrow's tip stands on it, in the
    /// world (just over it) and in the picture (within a few pixels, the camera looking at it from the side);
    /// with the player carried away until it is off screen, the arrow at the player's feet faces it.
    /// </summary>
    internal static void AssertArrowsLeadTo(Engine.Hosting.GameHost host, TutorialArrows arrows, Vector3 target, Transform player)
    {
        host.RunFrames(2);
        Assert.True(arrows.IsTargetOnScreen, "the target is in view");
        Assert.True(arrows._tutorialArrowAboveObject!.GameObject.ActiveInHierarchy);
        var tip = Tip(arrows);
        // Drops the height and measures on the ground plane, so a tip 0.03 off in X and 0.03 off
        // in Z is about 0.042 away and passes. The height has its own range on the next line, from
        // touching to 0.6 above.
        Assert.True(new Vector2(tip.X - target.X, tip.Z - target.Z).Length() < 0.05f, $"the tip {tip} stands over the target {target}");
        Assert.InRange(tip.Y - target.Y, 0f, 0.6f);
        var camera = Engine.Rendering.Camera.MainOf(host)!;
        var onScreen = camera.WorldToScreenPoint(tip) - camera.WorldToScreenPoint(target);
        // The Z part of the difference is left out, so the 40 pixel limit is on picture distance
        // alone.
        Assert.True(new Vector2(onScreen.X, onScreen.Y).Length() < 40, $"the tip is {onScreen} px from the target on screen");

        // Jumps 40 units along negative Z. The view may need time to follow, hence the wait of up
        // to 600 frames before the second arrow is judged.
        player.Position = target + new Vector3(0, 0, -40);
        Assert.True(host.RunUntil(() => !arrows.IsTargetOnScreen, 60 * 10), "the target leaves the view");
        host.RunFrames(2);
        var around = arrows._tutorialArrowAroundPlayer!;
        Assert.True(around.GameObject.ActiveInHierarchy);
        Assert.False(arrows._tutorialArrowAboveObject.GameObject.ActiveInHierarchy);
        // Both directions are flattened to the ground before normalizing, so a height difference
        // between arrow and target does not count as an error.
        var toTarget = Vector3.Normalize((target - around.Position) with { Y = 0 });
        var facing = Vector3.Normalize(around.Forward with { Y = 0 });
        // The dot product of two unit vectors is the cosine of the angle between them, so 0.999
        // allows roughly 2.5 degrees.
        Assert.True(Vector3.Dot(toTarget, facing) > 0.999f, $"the arrow at the player faces {facing}, the target lies toward {toTarget}");
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void The_lessons_arrow_stands_on_its_shops_mat_on_screen_and_points_at_it_from_off_screen(int stage)
    {
        var (host, b) = Base(0, stage);
        var shop = (stage == 1 ? b._weaponUpgradesShop : b._characterUpgradesShop)!;
        var mat = shop.Transform.Find("Mat")!;
        var player = host.Scenes.FindWithTag(Startup.PLAYER_TAG)!.Transform;
        // The target is the mat's X and Z at height 0, since the arrow is measured from the ground
        // and not from the mat's own height.
        AssertArrowsLeadTo(host, b._arrows!, new Vector3(mat.Position.X, 0, mat.Position.Z), player);
    }

    /// <summary>
    /// Follows the stage from 1 to 4 in one session. A visit has to write the next stage and swap
    /// the visible building without the scene being loaded again, and the fourth stage ends the
    /// lessons and turns the arrow off.
    /// </summary>
    [Fact]
    public void The_three_lessons_show_one_building_each_in_turn_and_each_entry_writes_the_next_stage()
    {
        var (host, b) = Base(0, 1);
        Assert.Equal(BaseStartup.Lesson.WeaponShop, b.Current);
        Assert.Equal([true, false, false], Shown(b));
        Assert.True(b._arrows!.IsOn);
        Enter(host, b._weaponUpgradesShop!);
        Assert.Equal(2, host.Store.GetInt(PrefsContainer.TUTORIAL_COMPLETNESS));
        Assert.Equal([false, true, false], Shown(b));
        Enter(host, b._characterUpgradesShop!);
        Assert.Equal(3, host.Store.GetInt(PrefsContainer.TUTORIAL_COMPLETNESS));
        Assert.Equal([false, false, true], Shown(b));
        Enter(host, b._mapLoader!);
        Assert.Equal(4, host.Store.GetInt(PrefsContainer.TUTORIAL_COMPLETNESS));
        Assert.Equal(BaseStartup.Lesson.None, b.Current);
        Assert.False(b._arrows.IsOn);
        // The map itself ends the base's tutorial once it opens.
        Assert.True(host.RunUntil(() => host.Store.GetInt(PrefsContainer.TUTORIAL_COMPLETED) == 1, 60 * 5));
    }

    /// <summary>
    /// Starting directly at stage 3 must give the same picture as reaching it by way of the two
    /// shops: both shops hidden, the map shown.
    /// </summary>
    [Fact]
    public void Arriving_at_stage_three_runs_only_the_map_lesson()
    {
        var (_, b) = Base(0, 3);
        Assert.Equal(BaseStartup.Lesson.Map, b.Current);
        Assert.Equal([false, false, true], Shown(b));
    }

    /// <summary>
    /// The case (1, 1) holds a stage that would normally start the weapon lesson, and the completed
    /// flag has to suppress it. Thirty more frames give a late lesson the chance to show up, and
    /// the stored stage must come through unchanged.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 4)]
    [InlineData(1, 1)]
    public void Without_a_lesson_to_give_every_building_stays_and_no_arrow_points(int completed, int stage)
    {
        var (host, b) = Base(completed, stage);
        host.RunFrames(30);
        Assert.Equal(BaseStartup.Lesson.None, b.Current);
        Assert.Equal([true, true, true], Shown(b));
        Assert.False(b._arrows!.IsOn);
        Assert.Equal(stage, host.Store.GetInt(PrefsContainer.TUTORIAL_COMPLETNESS));
    }

    /// <summary>
    /// Walks the lesson's states by hand: the purchase leads to state 2, equipping to state 3, and
    /// closing ends the lesson. The unaffordable upgrade must not hold the player in the shop.
    /// </summary>
    [Fact]
    public void The_weapon_lesson_of_a_player_who_cannot_pay_the_upgrade_goes_on_to_equipping_and_closes()
    {
        // Just enough for the purchase: the upgrade after it is out of reach.
        var (host, b) = Base(0, 1, s =>
        {
            s.SetInt(PrefsContainer.MONEY_COLLECTED, 300);
            // Joining an enum value to a string uses the value's name, so the key starts with
            // "Shooting_SawnOffShotgun", in the same form as the literal "Shooting_M4" keys used
            // further down.
            s.SetInt(Holdout.Game.Player.ActionType.Shooting_SawnOffShotgun + PrefsContainer.CARDS_COLLECTED, 2);
        });
        var ui = TestWorld.Startup(host).Context.UI!;
        Enter(host, b._weaponUpgradesShop!);
        var shop = ui._weaponUpgradePanel!;
        Assert.True(host.RunUntil(() => shop.IsTutorial && ui.IsPanelShown(Holdout.Game.UI.Panels.UPGRADE_Weapon), 60));
        shop.TryUpgrade(Holdout.Game.Player.ActionType.Shooting_SawnOffShotgun);
        Assert.Equal(2, shop.LessonState);
        // The level goes from unset to 1, which shows that this first TryUpgrade call bought the
        // weapon.
        Assert.Equal(1, host.Store.GetInt(Holdout.Game.Player.ActionType.Shooting_SawnOffShotgun + PrefsContainer.UPGRADER_LEVEL));
        shop.EquipWeaponButtonPressed(Holdout.Game.Player.ActionType.Shooting_SawnOffShotgun);
        Assert.Equal(3, shop.LessonState);
        shop.CloseButtonPressed();
        Assert.False(shop.IsTutorial);
    }

    /// <summary>
    /// Money is plentiful at 5000 but no cards are stored, so the cards are what rules out the
    /// purchase. The lesson has to open in state 3, where closing is the next step, or the player
    /// would be stuck.
    /// </summary>
    [Fact]
    public void The_weapon_lesson_of_a_player_without_the_cards_to_buy_goes_straight_to_closing()
    {
        var (host, b) = Base(0, 1, s => s.SetInt(PrefsContainer.MONEY_COLLECTED, 5000));
        var ui = TestWorld.Startup(host).Context.UI!;
        Enter(host, b._weaponUpgradesShop!);
        var shop = ui._weaponUpgradePanel!;
        Assert.True(host.RunUntil(() => shop.IsTutorial && ui.IsPanelShown(Holdout.Game.UI.Panels.UPGRADE_Weapon), 60));
        Assert.Equal(3, shop.LessonState);
        // The button may appear some time after the panel does, so the test waits for it before
        // pressing.
        Assert.True(host.RunUntil(() => shop._closeButton!.GameObject.ActiveInHierarchy, 120));
        shop.CloseButtonPressed();
        Assert.False(shop.IsTutorial);
        // Still 0: the lesson ended without giving the weapon away.
        Assert.Equal(0, host.Store.GetInt(Holdout.Game.Player.ActionType.Shooting_SawnOffShotgun + PrefsContainer.UPGRADER_LEVEL));
    }

    /// <summary>
    /// Covers both directions of the button. From the tutorial it skips ahead to the base, and from
    /// elsewhere it starts the tutorial over.
    /// </summary>
    [Theory]
    [InlineData("Level1", "Tutorial")]
    [InlineData("Base", "Tutorial")]
    [InlineData("Tutorial", "Base")]
    public void The_pause_panels_tutorial_button_changes_only_the_tutorials_keys(string from, string to)
    {
        var store = new MemoryProgressStore();
        store.SetInt(PrefsContainer.MONEY_COLLECTED, 1234);
        // Seeds the opposite of what the button should write. From Level1 the keys start at 4 and
        // 1 and must become 0 and 0; from Tutorial they start at 0 and 0 and must become 4 and 1.
        store.SetInt(PrefsContainer.TUTORIAL_COMPLETNESS, from == "Tutorial" ? 0 : 4);
        store.SetInt(PrefsContainer.TUTORIAL_COMPLETED, from == "Tutorial" ? 0 : 1);
        store.SetInt("Shooting_M4" + PrefsContainer.UPGRADER_LEVEL, 3);
        store.SetInt("Shooting_M4" + PrefsContainer.CARDS_COLLECTED, 5);
        store.SetInt("Level1" + PrefsContainer.MAP_COMPLETED, 1);
        store.SetInt(PrefsContainer.TUTORIAL_REWARDED, 9);
        var (host, _) = TestWorld.Game(from, store: store);
        host.Faults.Rethrow = true;
        TestWorld.RunUntilWired(host);
        // The search includes inactive objects because the pause panel need not be open. Single
        // also makes the test fail if the scene holds no such button or more than one.
        var button = host.Scenes.FindObjectsOfType<TutorialRetake>(includeInactive: true).Single();
        button.Pressed();
        Assert.True(host.RunUntil(() => host.Scenes.ActiveScene.Name == to, 600));
        Assert.Equal(1234, store.GetInt(PrefsContainer.MONEY_COLLECTED));
        Assert.Equal(3, store.GetInt("Shooting_M4" + PrefsContainer.UPGRADER_LEVEL));
        Assert.Equal(5, store.GetInt("Shooting_M4" + PrefsContainer.CARDS_COLLECTED));
        Assert.Equal(1, store.GetInt("Level1" + PrefsContainer.MAP_COMPLETED));
        // What the tutorial paid stays paid: a retaken tutorial pays nothing again.
        Assert.Equal(9, store.GetInt(PrefsContainer.TUTORIAL_REWARDED));
        bool skipped = from == "Tutorial";
        Assert.Equal(skipped ? 4 : 0, store.GetInt(PrefsContainer.TUTORIAL_COMPLETNESS));
        Assert.Equal(skipped ? 1 : 0, store.GetInt(PrefsContainer.TUTORIAL_COMPLETED));
    }
}
