using Holdout.Engine.Hosting;
using Holdout.Engine.Rendering;
using Holdout.Engine.Scenes;
using Holdout.Game.Content.Islands;
using Holdout.Game.Content.Props;
using Holdout.Game.Content.Templates;
using Holdout.Game.Data;

namespace Holdout.Game.Tests.Content;

/// <summary>
/// The island's kind of tree and stone changes only how they look: every kind is made of the same
/// objects in the same places as the stock pine and granite, so felling, mining, the drops' spawn points
/// and a run's state are the same on every island. A tree or stone growing back after a fight is of the
/// island's kind too.
/// </summary>
public sealed class MineableKindTests : IDisposable
{
    private readonly GameHost _host = new(new GameHostOptions { Seed = 1, Log = new Engine.Diagnostics.Logger { WriteToConsole = false } });

    private int _islands;

    public void Dispose() => _host.Dispose();

    public static TheoryData<MineableTreeKind> TreeKinds => new(Enum.GetValues<MineableTreeKind>());
    public static TheoryData<MineableStoneKind> StoneKinds => new(Enum.GetValues<MineableStoneKind>());

    [Theory]
    [MemberData(nameof(TreeKinds))]
    public void A_tree_of_every_kind_has_the_pines_parts_in_the_pines_places(MineableTreeKind kind)
    {
        foreach (float height in new[] { 3.2f, 4.5f })
        {
            var pine = Layout(PropModels.BuildTree(Island(MineableTreeKind.Pine, MineableStoneKind.Granite), height));
            var tree = PropModels.BuildTree(Island(kind, MineableStoneKind.Granite), height);
            Assert.Equal(pine, Layout(tree));
            var points = tree.GetComponent<MineablePoints>()!;
            Assert.Equal("Trunk", points.Trunk!.Name);
            Assert.Equal("Stump", points.Remains!.Name);
        }
    }

    [Theory]
    [MemberData(nameof(StoneKinds))]
    public void A_stone_of_every_kind_has_the_granites_parts_in_the_granites_places(MineableStoneKind kind)
    {
        foreach (bool gold in new[] { false, true })
        {
            var granite = Layout(PropModels.BuildStone(Island(MineableTreeKind.Pine, MineableStoneKind.Granite), gold));
            Assert.Equal(granite, Layout(PropModels.BuildStone(Island(MineableTreeKind.Pine, kind), gold)));
        }
    }

    [Fact]
    public void Trees_and_stones_take_the_islands_kind_and_grow_back_in_it()
    {
        var (host, _) = TestWorld.Game("Level4");
        TestWorld.RunUntilWired(host);
        var look = TestWorld.Data(host).Level("Level4").Look;
        Assert.Equal((MineableTreeKind.Cactus, MineableStoneKind.Sandstone), (look.TreeKind, look.StoneKind));
        var scene = host.Scenes.FindObjectOfType<IslandFlora>()!.GameObject.Scene;

        // What the level built and what its regrowth template builds alike.
        var regrown = host.Templates.Instantiate(EconomyTemplates.MineableOf("Tree"), scene);
        var placed = scene.AllObjects().First(o => o.Name.StartsWith("MineableTree", StringComparison.Ordinal));
        foreach (var tree in new[] { placed, regrown })
        {
            var crown = tree.GetComponentsInChildren<MeshRenderer>(includeInactive: true).First(r => r.GameObject.Name == "Crown0");
            Assert.Contains("Cactus", crown.Mesh.Name);
            Assert.Equal(look.Leaf.G, crown.SharedMaterial.Color.G, 2);
        }
        var stone = host.Templates.Instantiate(EconomyTemplates.MineableOf("Stone"), scene);
        Assert.Contains("Sandstone", stone.GetComponentsInChildren<MeshRenderer>().First(r => r.GameObject.Name == "Block0").Mesh.Name);
    }

    /// <summary>A scene whose island has the given kinds.</summary>
    private Scene Island(MineableTreeKind trees, MineableStoneKind stones)
    {
        string name = $"Island{++_islands}";
        _host.Scenes.Register(new SceneDefinition(name, s => s.CreateObject("Environment").AddComponent(new IslandFlora { Trees = trees, Stones = stones })));
        return _host.Scenes.LoadImmediately(name, LoadSceneMode.Additive);
    }

    /// <summary>Every object of a model in hierarchy order: its path and its local place, rounded to a tenth of a millimetre.</summary>
    private static List<string> Layout(GameObject root)
    {
        var lines = new List<string>();
        void Walk(Transform t, string path)
        {
            var p = t.LocalPosition;
            lines.Add($"{path}/{t.GameObject.Name} {p.X:0.0000} {p.Y:0.0000} {p.Z:0.0000} {t.GameObject.ActiveSelf}");
            for (int i = 0; i < t.ChildCount; i++) Walk(t.GetChild(i), path + "/" + t.GameObject.Name);
        }
        Walk(root.Transform, "");
        return lines;
    }
}
