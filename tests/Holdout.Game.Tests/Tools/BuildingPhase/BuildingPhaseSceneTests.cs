/*
 * Runs the building phase tool scene on the shipped content for 300 frames, then checks in one go
 * that mining, flying resources, the building site's sign and the tower's gun have all come to
 * life while the loop stays out of a fight.
 */
using Holdout.Game.Building;
using Holdout.Game.Content;
using Holdout.Game.Resources;
using Holdout.Game.Tools;

namespace Holdout.Game.Tests.Tools.BuildingPhase;

public class BuildingPhaseSceneTests
{
    [Fact]
    public void The_look_at_the_economy_mines_shows_what_the_site_owes_and_fires_its_tower_within_seconds()
    {
        using var host = TestWorld.NewHost();
        host.Services.Add(TestWorld.Data(host));
        GameContent.Register(host);
        host.Scenes.LoadImmediately(ToolScenes.BuildingPhase);
        host.RunFrames(60 * 5);

        Assert.True(host.Scenes.FindObjectOfType<ResourcesTrigger>()!.Swings >= 3);
        Assert.NotEmpty(host.Scenes.FindObjectsOfType<FlyingResource>());
        Assert.True(host.Scenes.FindObjectOfType<TowerBuilder>()!.Sign!.IsInResourceState);
        Assert.True(host.Scenes.FindObjectOfType<TowerGun>()!.ShotsFired > 0);
        Assert.False(TestWorld.Loop(host).IsInFight);
        // The host already rethrows component faults, so this also covers any that were only
        // counted.
        Assert.Equal(0, host.Faults.Count);
    }
}
