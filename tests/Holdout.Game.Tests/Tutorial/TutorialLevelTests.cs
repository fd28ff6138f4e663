/*
 * Plays the tutorial level in a game host and checks the order of its waves, building phases,
 * restarts and reported steps. Start boots a scene with a recording event sink, and Script finds
 * the TutorialSequence that the tests drive. Some tests call EndOfWave or the loop's methods
 * directly to reach a state quickly, while others fight and build through WinWave and
 * BuildShownSites. Start runs no frames itself, so tests wait for the wiring before they use the
 * wallet, the loop or the sites. The last test lets the autoplayer go from the loading scene to
 * the first level.
 */
using Holdout.Engine.Hosting;
using Holdout.Engine.Storage;
using Holdout.Game.Autoplay;
using Holdout.Game.Building;
using Holdout.Game.Content;
using Holdout.Game.Content.Scenes;
using Holdout.Game.Core;
using Holdout.Game.Data;
using Holdout.Game.Enemies;
using Holdout.Game.Fight;
using Holdout.Game.Player;
using Holdout.Game.Resources;
using Holdout.Game.Services;
using Holdout.Game.Tutorial;
using Holdout.Game.UI;

namespace Holdout.Game.Tests.Tutorial;

public class TutorialLevelTests
{
    /// <summary>
    /// Keeps design events in the order they arrive, so a test can compare the reported tutorial
    /// steps with the expected sequence.
    /// </summary>
    private sealed class RecordingSink : IDesignEventSink
    {
        public readonly List<string> Events = new();
        public void Initialize() { }
        public void AddDesignEvent(string eventString) => Events.Add(eventString);
        public void Flush() { }
    }

    /// <summary>
    /// Registers the sink as a service while the game is being set up, which lets it catch events
    /// from the start. The edit callback changes the game data for a single test, for example by
    /// removing the construction sites.
    /// </summary>
    private static (GameHost Host, RecordingSink Design) Start(string scene, Action<GameData>? edit = null, LaunchOptions? options = null, IProgressStore? store = null)
    {
        var sink = new RecordingSink();
        var (host, _) = TestWorld.Game(scene, edit, options, store, services: h => h.Services.Add<IDesignEventSink>(sink));
        return (host, sink);
    }

    private static TutorialSequence Script(GameHost host) => host.Scenes.FindObjectOfType<TutorialSequence>()!;

    /// <summary>
    /// Turns "tutor:13" into 13 and skips events with other prefixes. Repeats and order are kept,
    /// because tests look for both. A tail that is not a number would throw and fail the test.
    /// </summary>
    private static List<int> Steps(RecordingSink sink) =>
        sink.Events.Where(e => e.StartsWith("tutor:", StringComparison.Ordinal)).Select(e => int.Parse(e["tutor:".Length..])).ToList();

    [Fact]
    public void The_level_opens_with_the_weapon_ready_the_sites_and_resources_hidden_and_no_fighting_button()
    {
        var (host, sink) = Start(SceneNames.Tutorial);
        var script = Script(host);
        Assert.True(host.RunUntil(() => script.IsPickupReady, 60 * 5), "the weapon appears");
        // Half a second more at 60 frames a second, so sites or resources that show up late would
        // be caught too.
        host.RunFrames(30);
        Assert.All(script._towers, t => Assert.False(t.ActiveSelf));
        Assert.All(script._resourcesObjects, r => Assert.False(r.ActiveSelf));
        var ui = TestWorld.Startup(host).Context.UI!;
        Assert.False(ui.IsFightingButtonShown);
        var loop = TestWorld.Loop(host);
        Assert.False(loop.IsInFight);

        // Picking up the weapon takes the place of the fighting button here: it starts the first
        // wave and reports step 1.
        script.PickupWeapon();
        host.RunFrames(2);
        Assert.True(loop.IsInFight);
        Assert.Equal([1], Steps(sink));
    }


    /// <summary>
    /// The argument of EndOfWave is the number of waves finished. Zero reveals nothing and reports
    /// nothing, one shows the first site with three resources, and two shows the rest.
    /// </summary>
    [Fact]
    public void Each_wave_end_reveals_its_own_sites_and_resources_and_a_repeat_reveals_nothing_new()
    {
        var (host, sink) = Start(SceneNames.Tutorial);
        TestWorld.RunUntilWired(host);
        var script = Script(host);
        host.RunFrames(10);

        script.EndOfWave(0);
        host.RunFrames(60);
        Assert.All(script._towers, t => Assert.False(t.ActiveSelf));
        Assert.Empty(Steps(sink));

        script.EndOfWave(1);
        host.RunFrames(60);
        Assert.Equal([true, false, false], script._towers.Select(t => t.ActiveSelf));
        // Builds the expected flags from the index, so the list is as long as the level's
        // resources: true for the first three and false after them.
        Assert.Equal(script._resourcesObjects.Select((_, i) => i < 3), script._resourcesObjects.Select(r => r.ActiveSelf));

        // A death in the second wave ends it with the same count: the same step again, nothing doubled.
        script.EndOfWave(1);
        host.RunFrames(60);
        Assert.Equal([true, false, false], script._towers.Select(t => t.ActiveSelf));

        script.EndOfWave(2);
        host.RunFrames(120);
        Assert.All(script._towers, t => Assert.True(t.ActiveSelf));
        Assert.All(script._resourcesObjects, r => Assert.True(r.ActiveSelf));
        // The repeated call reports step 2 again even though it reveals nothing new, hence 2, 2,
        // 3.
        Assert.Equal([2, 2, 3], Steps(sink));
    }

    /// <summary>
    /// The sites are cleared in the data before the scene is built. With nothing to build there is
    /// no building phase to wait for, so two frames are enough for the fight to start.
    /// </summary>
    [Fact]
    public void Without_a_first_site_the_second_wave_starts_right_after_the_first()
    {
        var (host, _) = Start(SceneNames.Tutorial, d => d.Level(SceneNames.Tutorial).ConstructionSites.Clear());
        TestWorld.RunUntilWired(host);
        var script = Script(host);
        var loop = TestWorld.Loop(host);
        host.RunFrames(10);
        script.EndOfWave(1);
        host.RunFrames(2);
        Assert.True(loop.IsInFight);
    }

    /// <summary>
    /// The bill keeps the first two entries and doubles them: 10 stone becomes 20 and 8 wood
    /// becomes 16. The third entry, 99 gold, is there to prove that later ones are dropped. A null
    /// bill gives an empty list.
    /// </summary>
    [Fact]
    public void The_second_building_step_asks_twice_the_second_sites_first_two_amounts()
    {
        var bill = new List<TypeAmountMap>
        {
            new() { Type = ResourceType.Stone, Amount = 10 },
            new() { Type = ResourceType.Wood, Amount = 8 },
            new() { Type = ResourceType.Gold, Amount = 99 },
        };
        var twice = TutorialSequence.SecondStepBill(bill);
        Assert.Equal([(ResourceType.Stone, 20), (ResourceType.Wood, 16)], twice.Select(e => (e.Type, e.Amount)));
        Assert.Empty(TutorialSequence.SecondStepBill(null));
    }

    [Fact]
    public void After_the_second_wave_the_camera_rests_on_the_gun_the_first_site_raised()
    {
        var (host, _) = Start(SceneNames.Tutorial);
        TestWorld.RunUntilWired(host);
        var script = Script(host);
        var wallet = TestWorld.Startup(host).Context.Wallet!;
        var player = TestWorld.Startup(host).Context.PlayerTransform;
        host.RunFrames(10);
        var first = script._towers[0];
        // Shows the site by hand, so the first building phase and its camera moves stay out of
        // this test.
        first.SetActive(true);
        var site = first.GetComponent<TowerBuilder>()!;
        // Puts exactly the site's price into the wallet; standing on the site then pays it.
        foreach (var e in site._resourcesToBuild) wallet.AddResource(e.Type, e.Amount);
        player.Position = site.Transform.Position;
        // A finished site's object goes away when its tower rises, so its disappearance is the
        // sign to wait for.
        Assert.True(host.RunUntil(() => !Holdout.Engine.Scenes.EngineObject.Exists(first), 60 * 10), "the first site raises its tower");
        host.RunFrames(60);
        // There has to be exactly one gun, or the camera target checked below would be ambiguous.
        var gun = Assert.Single(host.Scenes.FindObjectsOfType<TowerGun>());

        script.EndOfWave(2);
        var follower = TestWorld.Startup(host).Context.Follower!;
        Assert.True(host.RunUntil(() => follower.AimTarget == gun.Transform, 30), "the camera turns to the raised gun");
    }

    /// <summary>
    /// The wait normally ends when the wallet holds the doubled bill. A player who spends resources
    /// as they come never reaches that amount, so finished sites must end the wait as well.
    /// </summary>
    [Fact]
    public void Sites_fed_while_gathering_end_the_wait_for_a_bill_the_wallet_never_held_at_once()
    {
        var (host, _) = Start(SceneNames.Tutorial);
        TestWorld.RunUntilWired(host);
        var script = Script(host);
        var loop = TestWorld.Loop(host);
        var wallet = host.Scenes.FindObjectOfType<ResourceContainer>()!;
        var player = host.Scenes.FindObjectOfType<Holdout.Game.Player.PlayerMovement>()!.Transform;
        host.RunFrames(10);
        script._towers[0].SetActive(true);
        script.EndOfWave(2);
        host.RunFrames(60 * 5);
        // Five seconds on, nothing has been paid and the fight must still be waiting.
        Assert.False(loop.IsInFight);
        var sites = new[] { script._towers[1], script._towers[2] }.Select(t => t.GetComponent<TowerBuilder>()!).ToList();
        // Feed each site just what it asks, one after the other: the doubled bill is never in the wallet.
        foreach (var site in sites)
        {
            foreach (var e in site._resourcesToBuild) wallet.AddResource(e.Type, e.Amount);
            player.Position = site.Transform.Position;
            Assert.True(host.RunUntil(() => site.IsBuilt, 60 * 10), $"{site.Type} gets built");
            // Checked after both sites, so the start of the wave below cannot be put down to a
            // full wallet.
            Assert.False(TutorialSequence.Holds(wallet, script.Requirement!));
        }
        Assert.True(host.RunUntil(() => loop.IsInFight, 60 * 5), "the next wave starts once both sites stand");
    }

    /// <summary>
    /// With three waves done the player dies in the fourth, which is the first death that loses the
    /// game. The sites are removed so that waves can follow one another without building.
    /// </summary>
    [Theory]
    [InlineData(0, false)]
    [InlineData(1, false)]
    [InlineData(2, false)]
    [InlineData(3, true)]
    public void A_death_in_the_first_three_waves_restarts_the_wave_and_in_the_fourth_loses(int wavesDone, bool loses)
    {
        var (host, _) = Start(SceneNames.Tutorial, d => d.Level(SceneNames.Tutorial).ConstructionSites.Clear());
        TestWorld.RunUntilWired(host);
        var loop = TestWorld.Loop(host);
        var script = Script(host);
        host.RunFrames(10);
        // A press followed by StopFighting stands for one finished wave, with no zombies fought
        // and no frames run in between.
        for (int i = 0; i < wavesDone; i++)
        {
            loop.FightingButtonPressed();
            loop.StopFighting();
        }
        // The first wave starts from the weapon pickup and later ones from the button, so the
        // death has to be set up in two ways.
        if (wavesDone == 0) script.PickupWeapon();
        else loop.FightingButtonPressed();
        loop.StopLoop(isPlayerDead: true);
        host.RunFrames(2);
        Assert.Equal(loses, loop.IsLost);
        // A death reports the count of waves already done, not one more: dying in the second wave
        // gives 1.
        if (!loses) Assert.Equal(wavesDone, script.LastEndedWave);
        // The replay is the script's to start: no fighting button in between.
        if (!loses) Assert.False(TestWorld.Startup(host).Context.UI!.IsFightingButtonShown);
    }

    /// <summary>
    /// A killed zombie can stay in the scene for a while, so the dead are filtered out and not
    /// counted as survivors.
    /// </summary>
    private static List<Enemy> Living(GameHost host) => host.Scenes.FindObjectsOfType<Enemy>().Where(e => !e.IsKilled).ToList();

    /// <summary>Kills every living zombie until the wave is over, the player meanwhile out of harm's way.</summary>
    private static void WinWave(GameHost host, GameLoop loop)
    {
        var hp = host.Scenes.FindObjectOfType<PlayerHP>()!;
        hp.IsInvulnerable = true;
        // The condition does the killing. It runs again as frames pass, so zombies that arrive
        // later in the wave are caught too, until the loop itself reports the end of the fight.
        Assert.True(host.RunUntil(() =>
        {
            foreach (var e in Living(host)) e.DamageTaker?.TakeDamage(1e6f, false);
            return !loop.IsInFight;
        }, 60 * 60), "the wave is won");
        hp.IsInvulnerable = false;
    }

    /// <summary>Pays and walks onto every site the script shows, so that the next wave comes.</summary>
    private static void BuildShownSites(GameHost host, TutorialSequence script, GameLoop loop)
    {
        var wallet = host.Scenes.FindObjectOfType<ResourceContainer>()!;
        var player = host.Scenes.FindObjectOfType<Holdout.Game.Player.PlayerMovement>()!.Transform;
        Assert.True(host.RunUntil(() =>
        {
            // Takes one unbuilt site at a time, looked up afresh on each check, because built
            // sites disappear and new ones can be revealed while waiting.
            var site = host.Scenes.FindObjectsOfType<TowerBuilder>().FirstOrDefault(t => !t.IsBuilt);
            if (site is not null)
            {
                foreach (var e in site._resourcesToBuild)
                    if (wallet.GetResourceAmount(e.Type) < e.Amount) wallet.AddResource(e.Type, e.Amount);
                player.Position = site.Transform.Position;
            }
            return loop.IsInFight;
        }, 60 * 60), "the next wave starts once the sites stand");
    }

    /// <summary>
    /// Goes through the real fights and building phases to reach the wave, then checks three
    /// moments: right after the death, during the pause, and after the replay is won.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void A_death_in_an_early_wave_comes_back_with_full_health_a_building_pause_and_no_stray_zombies(int wavesDone)
    {
        var (host, _) = Start(SceneNames.Tutorial);
        TestWorld.RunUntilWired(host);
        var loop = TestWorld.Loop(host);
        var script = Script(host);
        var hp = host.Scenes.FindObjectOfType<PlayerHP>()!;
        Assert.True(host.RunUntil(() => script.IsPickupReady, 60 * 5));
        script.PickupWeapon();
        for (int i = 0; i < wavesDone; i++)
        {
            WinWave(host, loop);
            BuildShownSites(host, script, loop);
        }
        Assert.Equal(wavesDone, loop.LoopCounter);
        // Waves are indexed from zero, so the number of waves done is also the index of the wave
        // about to be lost.
        var wave = host.Services.Get<GameData>()!.Level(SceneNames.Tutorial).Waves[wavesDone];
        // Fall while the wave is still arriving.
        Assert.True(host.RunUntil(() => Living(host).Count >= 2, 60 * 20));
        // One point more than the current health, which is enough to kill whatever the health is.
        hp.TakeDamage(hp.CurrentHP + 1, false);
        host.RunFrames(2);

        Assert.False(loop.IsInFight);
        Assert.False(loop.IsLost);
        Assert.Equal(1, script.Restarts);
        Assert.Equal(hp.MaxHP, hp.CurrentHP);
        Assert.Empty(host.Scenes.FindObjectsOfType<Enemy>());
        // The counter is back at the wave's full number, although some of its zombies had already
        // arrived before the death.
        Assert.Equal(wave.EnemiesAmountToSpawn, loop.GetEnemyCounter()!.Count);
        // The sites and resources this wave's building phase showed still stand.
        Assert.Equal([wavesDone >= 1, wavesDone >= 2, wavesDone >= 2], script._towers.Select(t => !Engine.Scenes.EngineObject.Exists(t) || t.ActiveSelf));
        // With no waves done this takes zero resources, and the check passes on the empty list.
        Assert.All(script._resourcesObjects.Take(wavesDone >= 1 ? 3 : 0), r => Assert.True(r.ActiveSelf));

        // A pause as long as a building phase's camera rest, with no zombie arriving in it.
        host.RunFrames((int)(60 * (script.CameraShowTime - 0.5f)));
        Assert.False(loop.IsInFight);
        Assert.Empty(host.Scenes.FindObjectsOfType<Enemy>());
        Assert.True(host.RunUntil(() => loop.IsInFight, 60 * 3), "the wave starts again by itself");
        // The lost attempt must not count as a finished wave; winning the replay below is what
        // raises the counter.
        Assert.Equal(wavesDone, loop.LoopCounter);

        // The replay counts its own zombies only: it ends when the last of them falls, with none left over.
        WinWave(host, loop);
        Assert.Equal(wavesDone + 1, loop.LoopCounter);
        Assert.Equal(0, loop.GetEnemyCounter()!.Count);
        Assert.Empty(Living(host));
        Assert.Equal(hp.MaxHP, hp.CurrentHP);
    }

    [Fact]
    public void The_arrow_stands_on_the_rocket_towers_site_on_screen_and_points_at_it_from_off_screen()
    {
        var (host, _) = Start(SceneNames.Tutorial);
        TestWorld.RunUntilWired(host);
        var script = Script(host);
        var wallet = host.Scenes.FindObjectOfType<ResourceContainer>()!;
        var player = host.Scenes.FindObjectOfType<Holdout.Game.Player.PlayerMovement>()!.Transform;
        host.RunFrames(10);
        var rocket = script._towers[1];
        // Makes sure index 1 is the rocket tower's site, as the rest of the test takes for
        // granted.
        Assert.Equal(TowerType.Rocketgun, rocket.GetComponent<TowerBuilder>()!.Type);
        script._towers[0].SetActive(true);
        // The wallet gets the whole second bill up front, so there is nothing to gather and the
        // arrow can go to the site.
        foreach (var e in TutorialSequence.SecondStepBill(rocket.GetComponent<TowerBuilder>()!._resourcesToBuild)) wallet.AddResource(e.Type, e.Amount);
        script.EndOfWave(2);
        var target = rocket.Transform.Position + TutorialSequence.SiteArrowHeight * Vector3.UnitY;
        // Target can be null while the arrow points at nothing, and the pattern then simply fails
        // and the wait goes on.
        Assert.True(host.RunUntil(() => script._arrows!.Target is { } t && Vector3.Distance(t, target) < 0.01f, 60 * 10), "the arrow goes to the site to build");
        BaseLessonTests.AssertArrowsLeadTo(host, script._arrows!, target, player);
    }

    [Fact]
    public void A_new_player_plays_the_tutorial_the_map_and_the_base_lessons_in_the_order_of_the_steps()
    {
        var store = new MemoryProgressStore();
        var (host, sink) = Start(SceneNames.Loading, options: new LaunchOptions { Autoplay = AutoplayMode.Player }, store: store);
        // The limit is 54,000 frames, or 15 minutes of game time at 60 frames a second. The
        // reported events go into the message to show how far a stuck run came.
        Assert.True(host.RunUntil(() => host.Scenes.Visited.Contains("Level1"), 60 * 900), $"the run reaches Level1: {string.Join(" ", sink.Events)}");
        // On the first arrival the counters stand from the first wired frame, through the camera's hold, until the first fight.
        Assert.True(host.RunUntil(() => host.Scenes.FindObjectOfType<Startup>() is { IsWired: true }, 60));
        var ui = TestWorld.Startup(host).Context.UI!;
        var kinds = new[] { ResourceType.Gold, ResourceType.Stone, ResourceType.Wood };
        var loop = TestWorld.Loop(host);
        int framesChecked = 0;
        // Looks at the counters frame by frame until the first fight, for 20 seconds of game time
        // at most.
        while (!loop.IsInFight && framesChecked < 60 * 20)
        {
            Assert.All(kinds, k => Assert.True(ui.ResourcePanel!.EntryOf(k) is { PanelObj.ActiveInHierarchy: true }, $"{k} counter, frame {framesChecked}"));
            host.RunFrames(1);
            framesChecked++;
        }
        // Guards against an empty loop: had the fight started at once, the checks above would have
        // passed without looking at anything.
        Assert.True(framesChecked > 60 * 3, "the first building phase was looked at");
        // A restarted wave can report its step again, so duplicates are dropped here. The next
        // line compares the full list with its sorted copy, which allows repeats but no step back.
        Assert.Equal(Enumerable.Range(1, 13), Steps(sink).Distinct());
        Assert.Equal(Steps(sink).Order(), Steps(sink));
        Assert.Equal(4, store.GetInt(PrefsContainer.TUTORIAL_COMPLETNESS));
        Assert.Equal(1, store.GetInt(PrefsContainer.TUTORIAL_COMPLETED));
        // The minimap is left out because it is not a stop on the player's way, and Distinct
        // removes repeat visits.
        Assert.Equal(["Loading", "Tutorial", "Base", "Level1"], host.Scenes.Visited.Where(s => s != "Minimap").Distinct());
        Assert.Equal(0, host.Faults.Count);
    }
}
