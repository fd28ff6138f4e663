using System.Numerics;
using Holdout.Desktop.Rendering;
using Holdout.Engine.Hosting;
using Holdout.Engine.Rendering;
using Holdout.Engine.Scenes;
using Holdout.Game.Content.Characters;
using Holdout.Game.Data;
using P = Holdout.Game.Content.Characters.AnimatorParameters;

namespace Holdout.Game.Tests.Rendering;

/// <summary>
/// A figure drawn in one call hands the GPU the same triangles, in the same places and colours, with the
/// same shadow choices and shader values, as its parts drawn one by one: what the vertex shader builds
/// from the design's corners and the figure's row of the part table is worked out here as it does.
/// </summary>
public sealed class FigureDrawingTests : IDisposable
{
    private readonly GameHost _host;
    private readonly Scene _scene;

    public FigureDrawingTests()
    {
        _host = new GameHost(new GameHostOptions { Seed = 3, Log = new Engine.Diagnostics.Logger { WriteToConsole = false } });
        _host.Faults.Rethrow = true;
        _host.Scenes.Register(new SceneDefinition("Test", _ => { }));
        _scene = _host.Scenes.LoadImmediately("Test");
    }

    public void Dispose() => _host.Dispose();

    public static TheoryData<EnemyType> Kinds => new(Enum.GetValues<EnemyType>());

    private static void SetLayer(Transform t, int layer)
    {
        t.GameObject.Layer = layer;
        foreach (var c in t.Children) SetLayer(c, layer);
    }

    private static string Corner(Vector4 c0, Vector4 c1, Vector4 c2, ReadOnlySpan<float> corner)
    {
        var p = new Vector4(corner[0], corner[1], corner[2], 1f);
        return $"{Vector4.Dot(c0, p):F3},{Vector4.Dot(c1, p):F3},{Vector4.Dot(c2, p):F3}";
    }

    private static string Face(string a, string b, string c, string look)
    {
        // Rotated so the smallest corner leads: the same face whichever corner a mesh starts from.
        var k = new[] { a, b, c };
        int first = Array.IndexOf(k, k.Min(StringComparer.Ordinal));
        return $"{k[first]} {k[(first + 1) % 3]} {k[(first + 2) % 3]} {look}";
    }

    private static string Look(Vector4 vertexColor, in InstanceData d, bool casts)
    {
        var c = vertexColor * d.Color;
        return $"#{c.X:F2},{c.Y:F2},{c.Z:F2},{c.W:F2} {d.Params} {(casts ? "casts" : "-")}";
    }

    /// <summary>The faces a view draws of the part-by-part batches on one layer (each face once, as for unmirrored objects).</summary>
    private static List<string> PartFaces(DrawBatches batches, int layer)
    {
        var faces = new List<string>();
        foreach (var (key, batch) in batches.NonEmpty())
        {
            if (key.Layer != layer) continue;
            Assert.False(key.Mirrored);
            var welded = WeldedMesh.Of(key.Mesh);
            const int f = WeldedMesh.CornerFloats;
            foreach (var d in batch.Span)
                for (int t = 0; t < welded.Casters; t++)
                {
                    var corners = new string[3];
                    int first = welded.Indices![3 * t];
                    for (int k = 0; k < 3; k++) corners[k] = Corner(d.C0, d.C1, d.C2, welded.Corners.AsSpan(welded.Indices[3 * t + k] * f, 3));
                    var vc = new Vector4(welded.Corners.AsSpan(first * f + 3, 4));
                    faces.Add(Face(corners[0], corners[1], corners[2], Look(vc, d, key.CastsShadows)));
                }
        }
        faces.Sort(StringComparer.Ordinal);
        return faces;
    }

    /// <summary>The faces a view draws of the figure batches on one layer, each corner placed by its part's values in the figure's row.</summary>
    private static List<string> FigureFaces(DrawBatches batches, int layer)
    {
        var faces = new List<string>();
        foreach (var batch in batches.FigureBatches())
        {
            if (batch.Layer != layer) continue;
            var design = batch.Design;
            const int f = FigureDesign.CornerFloats;
            for (int figure = 0; figure < batch.Count; figure++)
                for (int t = 0; t < design.Triangles; t++)
                {
                    var corners = new string[3];
                    InstanceData row = default;
                    Vector4 vc = default;
                    for (int k = 0; k < 3; k++)
                    {
                        int v = design.Indices[3 * t + k];
                        row = batch.Parts[figure * design.Parts + (int)design.Corners[v * f + 7]];
                        corners[k] = Corner(row.C0, row.C1, row.C2, design.Corners.AsSpan(v * f, 3));
                        if (k == 0) vc = new Vector4(design.Corners.AsSpan(v * f + 3, 4));
                    }
                    faces.Add(Face(corners[0], corners[1], corners[2], Look(vc, row, t < design.ShadowTriangles)));
                }
        }
        faces.Sort(StringComparer.Ordinal);
        return faces;
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void An_enemy_drawn_as_one_figure_draws_the_faces_its_parts_draw_one_by_one(EnemyType kind)
    {
        // The same enemy with its parts kept apart (layer 3) and merged per bone (layer 4), walking in step,
        // one part flashing and all of them greyed a little; each drawn as one figure against the same
        // drawn part by part.
        var parts = CharacterModels.BuildZombie(_scene, kind, mergeParts: false);
        var merged = CharacterModels.BuildZombie(_scene, kind);
        SetLayer(parts.Transform, 3);
        SetLayer(merged.Transform, 4);
        foreach (var root in new[] { parts, merged })
        {
            root.Transform.Position = new Vector3(2, 0, -3);
            root.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(0.7f, 0, 0);
            root.GetComponent<EnemyModelPoints>()!.Animator!.SetBool(P.IsMoving, true);
            var renderers = root.GetComponentsInChildren<MeshRenderer>();
            foreach (var r in renderers) r.SaturationScale = 0.5f;
            renderers[^1].FlashUntil = 100f;
        }
        _host.RunFrames(20);

        var byPart = new DrawBatches { DrawFigures = false };
        byPart.Gather(RenderWorld.Of(_host), _host.Log, now: _host.Time.Now);
        var asFigures = new DrawBatches();
        asFigures.Gather(RenderWorld.Of(_host), _host.Log, now: _host.Time.Now);

        Assert.Empty(asFigures.NonEmpty());
        Assert.Equal(2, asFigures.FigureBatches().Count);
        Assert.Equal(byPart.InstanceCount, asFigures.InstanceCount);
        foreach (int layer in (int[])[3, 4])
        {
            var expected = PartFaces(byPart, layer);
            Assert.NotEmpty(expected);
            Assert.Equal(expected, FigureFaces(asFigures, layer));
        }
    }

    [Fact]
    public void Figures_of_one_kind_share_one_batch_whatever_order_their_parts_come_in()
    {
        var zombies = Enumerable.Range(0, 3).Select(i =>
        {
            var z = CharacterModels.BuildZombie(_scene, EnemyType.FastWeak);
            z.Transform.Position = new Vector3(i * 2f, 0, 0);
            return z;
        }).ToList();
        var batches = new DrawBatches();
        batches.Gather(RenderWorld.Of(_host), _host.Log);
        var before = FigureFaces(batches, 0);

        // A part leaving the render world and coming back moves to the end of its list, and another
        // part takes its place: the middle figure's parts now come in another order.
        var part = zombies[1].GetComponentsInChildren<MeshRenderer>()[2];
        part.Enabled = false;
        batches.Clear();
        batches.Gather(RenderWorld.Of(_host), _host.Log);
        Assert.Equal(2, batches.FigureBatches().Count);   // the middle figure, one part short, is a design of its own
        part.Enabled = true;
        batches.Clear();
        batches.Gather(RenderWorld.Of(_host), _host.Log);

        var batch = Assert.Single(batches.FigureBatches());
        Assert.Equal(3, batch.Count);
        Assert.Equal(before, FigureFaces(batches, 0));
    }

    public enum Oddity { SeeThroughPart, MirroredPart, PartOnAnotherLayer, ShownWhenHidden, PartOnTheFiguresObject, UnlitPart }

    public static TheoryData<Oddity> Oddities => new(Enum.GetValues<Oddity>());

    [Theory]
    [MemberData(nameof(Oddities))]
    public void A_figure_that_one_call_cannot_draw_draws_part_by_part(Oddity oddity)
    {
        var root = _scene.CreateObject("figure");
        var group = root.AddComponent(new RenderGroup { ShowWhenHidden = oddity == Oddity.ShownWhenHidden });
        var renderers = new List<MeshRenderer>();
        for (int i = 0; i < 4; i++)
        {
            var bone = _scene.CreateObject("bone");
            bone.Transform.SetParent(root.Transform, false);
            bone.Transform.LocalPosition = new Vector3(0, i * 0.5f, 0);
            var part = _scene.CreateObject("part");
            part.Transform.SetParent(bone.Transform, false);
            renderers.Add(part.AddComponent(new MeshRenderer { Mesh = Mesh.Cube, Group = group, SharedMaterial = new Material() }));
        }
        var odd = renderers[2];
        switch (oddity)
        {
            case Oddity.SeeThroughPart: odd.SharedMaterial = new Material(color: Color.White with { A = 0.5f }); break;
            case Oddity.MirroredPart: odd.Transform.LocalScale = new Vector3(-1, 1, 1); break;
            case Oddity.PartOnAnotherLayer: odd.GameObject.Layer = 5; break;
            case Oddity.UnlitPart: odd.SharedMaterial = new Material(Material.UnlitShader); break;
            case Oddity.PartOnTheFiguresObject: root.AddComponent(new MeshRenderer { Mesh = Mesh.Sphere, Group = group }); break;
        }
        var batches = new DrawBatches();
        batches.Gather(RenderWorld.Of(_host), _host.Log);

        Assert.Empty(batches.FigureBatches());
        Assert.Equal(oddity == Oddity.PartOnTheFiguresObject ? 5 : 4, batches.InstanceCount);
        Assert.Equal(batches.InstanceCount, batches.NonEmpty().Where(b => !b.Key.Silhouette).Sum(b => b.Value.Count));

        // Once the odd part is set right, the same figure draws in one call.
        if (oddity is Oddity.MirroredPart)
        {
            odd.Transform.LocalScale = Vector3.One;
            batches.Clear();
            batches.Gather(RenderWorld.Of(_host), _host.Log);
            Assert.Equal(1, Assert.Single(batches.FigureBatches()).Count);
            Assert.Empty(batches.NonEmpty());
        }
    }
}
