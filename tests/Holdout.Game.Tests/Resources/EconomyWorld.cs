using Holdout.Engine.Hosting;
using Holdout.Game.Data;
using Holdout.Game.Player;
using Holdout.Game.Resources;

namespace Holdout.Game.Tests.Resources;

/// <summary>
/// Level1 stripped to what an economy test places: no mineables or sites of its own, and a single long
/// countdown so that no fight starts unless the test starts it. The start-up has run.
/// </summary>
internal static class EconomyWorld
{
    public static GameHost Level(Action<LevelLayout> edit, HapticsRecorder? haptics = null, Action<GameData>? data = null, int waves = 1)
    {
        var host = TestWorld.Level(l =>
        {
            l.Mineables.Clear();
            l.ConstructionSites.Clear();
            l.Obstacles.Clear();
            l.Waves.Clear();
            for (int i = 0; i < waves; i++) l.Waves.Add(TestWorld.Wave(3, timer: 600));
            edit(l);
        }, services: h =>
        {
            if (haptics is not null) h.Services.Add<Holdout.Engine.Haptics.IHaptics>(haptics);
            data?.Invoke(h.Services.Get<GameData>());
        });
        TestWorld.RunUntilWired(host);
        return host;
    }

    public static PlayerMovement Player(GameHost host) => host.Scenes.FindObjectOfType<PlayerMovement>()!;
    public static ResourcesTrigger Trigger(GameHost host) => host.Scenes.FindObjectOfType<ResourcesTrigger>()!;
    public static ResourceContainer Wallet(GameHost host) => host.Scenes.FindObjectOfType<ResourceContainer>()!;

    /// <summary>Puts the player at (x, z) and lets the physics step see it there.</summary>
    public static void MovePlayer(GameHost host, float x, float z)
    {
        Player(host).Transform.Position = new Vector3(x, 0, z);
        host.RunFrames(2);
    }

    public static LevelMineable Tree(float x, float z, int? swings = null) => new("Tree", new Vector2(x, z), 0.6f, 1f, swings);
    public static LevelMineable Stone(float x, float z, int? swings = null) => new("Stone", new Vector2(x, z), 0.9f, 1f, swings);

    public static List<FlyingResource> Drops(GameHost host, ResourceType type) =>
        host.Scenes.FindObjectsOfType<FlyingResource>().Where(d => d.ResType == type).ToList();

    /// <summary>Whether the skin shows the tool of <paramref name="type"/>.</summary>
    public static bool Shows(GameHost host, ActionType type) =>
        Player(host).GetComponentInChildren<ActionEquipment>()!._equipData.Where(e => e.Type == type).All(e => e.EquipmentObject!.ActiveSelf);
}
