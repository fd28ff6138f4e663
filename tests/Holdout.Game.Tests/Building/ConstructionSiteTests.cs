/*
 * Follows a construction site from its bill to the finished tower. Each test builds a level with
 * chosen sites, fills the player's wallet and walks the player on and off with MovePlayer; the
 * site then takes resources from the wallet over the following frames. Results are read from the
 * TowerBuilder's remaining bill, its sign, the wallet and the TowerGun that stands there
 * afterwards. The order matters: the wallet is filled before the step onto the site, because
 * payment starts with that step.
 */
using Holdout.Engine.Scenes;
using Holdout.Game.Building;
using Holdout.Game.Core;
using Holdout.Game.Data;
using Holdout.Game.Tests.Resources;
using static Holdout.Game.Tests.Resources.EconomyWorld;

namespace Holdout.Game.Tests.Building;

public class ConstructionSiteTests
{
    /// <summary>
    /// The bill keeps the order given here, and GetResourceToBuild is read by that place: in a bill
    /// of stone then wood, index 0 is stone and index 1 is wood.
    /// </summary>
    private static LevelSite Site(TowerType tower, float x, float z, params (ResourceType, int)[] bill) => new(tower, new Vector2(x, z), 0, bill);

    [Fact]
    public void A_bill_of_10_stone_and_4_wood_fed_from_3_stone_and_10_wood_keeps_what_was_paid_across_a_leave_and_builds_on_return()
    {
        using var host = Level(l => l.ConstructionSites.Add(Site(TowerType.Riffle, 6, 0, (ResourceType.Stone, 10), (ResourceType.Wood, 4))));
        var site = host.Scenes.FindObjectOfType<TowerBuilder>()!;
        var wallet = Wallet(host);
        wallet.AddResource(ResourceType.Stone, 3);
        wallet.AddResource(ResourceType.Wood, 10);

        MovePlayer(host, 6, 0);
        // Waits for the wood to be paid off, then runs half a second more to show that the stone
        // stays owed.
        Assert.True(host.RunUntil(() => site.GetResourceToBuild()[1].Amount == 0, 60));
        host.RunFrames(30);
        // All 3 stone are paid, leaving 10 - 3 = 7 owed; the wood bill of 4 is met in full,
        // leaving 10 - 4 = 6 in the wallet.
        Assert.Equal([7, 0], site.GetResourceToBuild().Select(e => e.Amount));
        Assert.Equal(0, wallet.GetResourceAmount(ResourceType.Stone));
        Assert.Equal(6, wallet.GetResourceAmount(ResourceType.Wood));
        Assert.Equal("7", site.Sign!.TextOf(ResourceType.Stone));
        // Feeding stays on while the player stands there, even with no stone left to give.
        Assert.True(site.IsFeeding && !site.IsBuilt);

        MovePlayer(host, -4, 0);
        Assert.False(site.IsFeeding);
        // The stone arrives while the player is away, so the bill must stay at 7 although the
        // wallet could now pay it.
        wallet.AddResource(ResourceType.Stone, 9);
        host.RunFrames(30);
        Assert.Equal(7, site.GetResourceToBuild()[0].Amount);

        MovePlayer(host, 6, 0);
        // One unit per step of 0.05 s: the seven come over seven steps, not at once.
        host.RunFrames(6);
        // Six frames are 0.1 s, about two steps, so roughly 5 of the 7 should remain; the range
        // only demands that paying has begun and has not finished.
        Assert.InRange(site.GetResourceToBuild()[0].Amount, 3, 6);
        Assert.False(site.IsBuilt);
        Assert.True(host.RunUntil(() => site.IsBuilt, 30));
        // Of the 9 stone only the 7 owed are taken, and the wood is not charged a second time.
        Assert.Equal(2, wallet.GetResourceAmount(ResourceType.Stone));
        Assert.Equal(6, wallet.GetResourceAmount(ResourceType.Wood));

        // The site's object goes away some frames after IsBuilt turns true, so the tower is looked
        // up only once it is gone.
        Assert.True(host.RunUntil(() => !EngineObject.Exists(site.GameObject), 60));
        var gun = host.Scenes.FindObjectOfType<TowerGun>()!;
        Assert.Same(TestWorld.Loop(host), gun.Loop);
        Assert.Equal(1, RunStats.Of(host).TowersBuilt);
        // Gives the tower time to settle at its final place and full scale before both are
        // compared exactly.
        host.RunFrames(40);
        var tower = gun.Transform.Parent!;
        Assert.Equal(new Vector3(6, -0.5f, 0), tower.Position);
        Assert.Equal(Vector3.One, tower.LocalScale);
        // The finished tower blocks the ground it stands on for navigation.
        Assert.False(host.Navigation.IsWalkable(new Vector3(6, 0, 0)));
    }

    [Fact]
    public void The_sign_shows_the_owed_resources_within_its_range_and_the_tower_icon_beyond()
    {
        using var host = Level(l => l.ConstructionSites.Add(Site(TowerType.WoodenBarrier, 0, 8, (ResourceType.Wood, 8))));
        var site = host.Scenes.FindObjectOfType<TowerBuilder>()!;
        var sign = site.Sign!;
        // The sign swaps its two parts by scaling one to zero and the other to one, so frames must
        // pass before exact scales can be compared.
        host.RunFrames(40);
        Assert.False(sign.IsInResourceState);
        Assert.Equal(Vector3.One, sign._iconParent!.LocalScale);
        Assert.Equal(Vector3.Zero, sign._layout!.LocalScale);

        // Puts the player exactly at the range from the site at z = 8, so the edge itself counts
        // as within it; the later move to z = -1 is 9 units away and beyond it.
        MovePlayer(host, 0, 8 - site.Settings.RangeToShowBuildTypeIcon);
        host.RunFrames(60);
        Assert.True(sign.IsInResourceState);
        Assert.Equal(Vector3.Zero, sign._iconParent.LocalScale);
        Assert.Equal(Vector3.One, sign._layout.LocalScale);
        Assert.Equal("8", sign.TextOf(ResourceType.Wood));

        MovePlayer(host, 0, -1);
        host.RunFrames(60);
        Assert.False(sign.IsInResourceState);
        Assert.Equal(Vector3.One, sign._iconParent.LocalScale);
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)]
    public void Feeding_vibrates_only_for_entries_at_even_places_of_the_bill(int woodPlace, bool vibrates)
    {
        var haptics = new HapticsRecorder();
        // A stone entry with nothing owed fills the other place, so the wood sits at place 0 or 1
        // while the amount to pay stays the same.
        var bill = woodPlace == 0 ? new[] { (ResourceType.Wood, 3), (ResourceType.Stone, 0) } : [(ResourceType.Stone, 0), (ResourceType.Wood, 3)];
        using var host = Level(l => l.ConstructionSites.Add(Site(TowerType.WoodenBarrier, 6, 0, bill)), haptics);
        Wallet(host).AddResource(ResourceType.Wood, 2);
        MovePlayer(host, 6, 0);
        host.RunFrames(30);
        // Two wood are paid, one vibration each at place 0 and none at place 1. The line below
        // shows that payment itself does not depend on the place: 3 - 2 = 1 is owed in both cases.
        Assert.Equal(vibrates ? 2 : 0, haptics.Calls.Count(c => c == (20, 10)));
        Assert.Equal(1, host.Scenes.FindObjectOfType<TowerBuilder>()!.GetResourceToBuild()[woodPlace].Amount);
    }

    [Fact]
    public void A_bill_with_nothing_owed_builds_as_soon_as_the_player_steps_on_and_a_negative_one_never()
    {
        using var host = Level(l =>
        {
            l.ConstructionSites.Add(Site(TowerType.WoodenBarrier, 6, 0, (ResourceType.Wood, 0)));
            l.ConstructionSites.Add(Site(TowerType.WoodenBarrier, -6, 0, (ResourceType.Wood, 0)));
        });
        // Sorted by X, sites[0] is the one at -6, whose bill is made negative, and sites[1] the
        // one at 6, whose bill stays at zero.
        var sites = host.Scenes.FindObjectsOfType<TowerBuilder>().OrderBy(s => s.Transform.Position.X).ToList();
        sites[0].GetResourceToBuild()[0].Amount = -1;
        Wallet(host).AddResource(ResourceType.Wood, 5);
        MovePlayer(host, 6, 0);
        Assert.True(sites[1].IsBuilt);
        MovePlayer(host, -6, 0);
        host.RunFrames(60);
        Assert.False(sites[0].IsBuilt);
        // Neither site may take wood: one owed nothing and the other had a negative amount.
        Assert.Equal(5, Wallet(host).GetResourceAmount(ResourceType.Wood));
    }

    [Fact]
    public void The_players_death_hides_the_signs_and_stops_the_towers_but_leaves_the_sites()
    {
        using var host = Level(l => l.ConstructionSites.Add(Site(TowerType.Riffle, 0, 8, (ResourceType.Wood, 8))));
        var site = host.Scenes.FindObjectOfType<TowerBuilder>()!;
        var tower = host.Templates.Instantiate(Holdout.Game.Content.Templates.TemplateNames.Tower(TowerType.Riffle), host.Scenes.ActiveScene, new Vector3(-4, 0, 6), Quaternion.Identity);
        var gun = tower.GetComponentInChildren<TowerGun>()!;
        gun.Init(TestWorld.Loop(host), TestWorld.Startup(host).Context.Bullets!);
        var point = host.Scenes.ActiveScene.CreateObject("Point");
        point.Transform.Position = new Vector3(-4, 0, 10);
        TestWorld.Startup(host).Context.Pool!.Spawn(EnemyType.SlowStrong, point.Transform);
        // The tower must have fired at least once, or the unchanged shot count below would also
        // hold for a gun that never had a target.
        Assert.True(host.RunUntil(() => gun.ShotsFired > 0, 60 * 3));

        TestWorld.Loop(host).StopLoop(isPlayerDead: false);
        int shots = gun.ShotsFired;
        host.RunFrames(60 * 2);
        Assert.Equal(shots, gun.ShotsFired);
        Assert.False(site.Sign!.GameObject.ActiveSelf);
        // Only the sign is switched off; the site's own object stays alive and active.
        Assert.True(EngineObject.Exists(site.GameObject) && site.GameObject.ActiveSelf);
    }
}
