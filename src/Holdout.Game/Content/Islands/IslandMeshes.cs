/*
 * Turns an island's shape and palette into vertex-coloured meshes by walking round the coast in
 * equal angular steps. Ground lays rings from the centre out past the waterline, taking each
 * point's height from the shape and its colour from ColourAt, which in turn uses GrassAt. Foam and
 * Shallows only choose offsets and colours and leave the geometry to Ribbon, which follows the
 * same shoreline but stays flat at height zero, so whoever places a ribbon gives it its level. The
 * grass tuft depends on no island and is built once.
 */
using Holdout.Engine.Rendering;
using Holdout.Game.Data;

namespace Holdout.Game.Content.Islands;

/// <summary>
/// The island's own meshes, built from its shape and palette: the ground (grass, beach, dunes, cliffs
/// and the slope under the sea, coloured at its corners), the foam along the waterline and the lighter
/// band of shallow water beyond it; and the small shared meshes of the scatter.
/// </summary>
public static class IslandMeshes
{
    /// <summary>
    /// Spokes round the island, 3.75 degrees apart. Ground and Ribbon share the number, so their
    /// vertices lie at the same angles.
    /// </summary>
    private const int Segments = 96;
    /// <summary>
    /// Fractions of the way from the rim's start (0) to the waterline (1), whereas SeaSteps are
    /// distances beyond the waterline. Both must rise, as rings are joined in order.
    /// </summary>
    private static readonly float[] RimSteps = [0f, 0.06f, 0.14f, 0.25f, 0.38f, 0.5f, 0.62f, 0.74f, 0.86f, 0.94f, 1f];
    private static readonly float[] SeaSteps = [1.2f, 2.6f, 4.5f];

    public static Mesh Ground(IslandShape shape, IslandLook look)
    {
        var radii = new List<float>();
        float start = shape.Walkable + IslandShape.RimStart;
        for (float r = 2.5f; r < start - 3f; r += 2.5f) radii.Add(r);
        // Rings lie closer over the last 3 units before the rim. With a walkable radius of 10 the
        // rim starts at 10.15, so this adds 7.15 to 9.55. The 0.01 margin keeps rounding from
        // adding a ring at 10.15, which the first rim step already supplies.
        for (float r = start - 3f; r < start - 0.01f; r += 0.6f) radii.Add(r);
        int inner = radii.Count;
        int rings = inner + RimSteps.Length + SeaSteps.Length;

        var vertices = new Vector3[1 + rings * Segments];
        var colors = new Color[vertices.Length];
        vertices[0] = Vector3.Zero;
        colors[0] = GrassAt(look, Vector3.Zero);
        for (int j = 0; j < Segments; j++)
        {
            float a = j * MathF.Tau / Segments;
            var dir = new Vector3(MathF.Cos(a), 0, MathF.Sin(a));
            float shore = shape.Shore(a);
            for (int k = 0; k < rings; k++)
            {
                // Inner rings are true circles; rim rings stretch between the rim's start and this
                // spoke's shore, and sea rings run parallel to the shore.
                float r = k < inner ? radii[k]
                    : k < inner + RimSteps.Length ? start + RimSteps[k - inner] * (shore - start)
                    : shore + SeaSteps[k - inner - RimSteps.Length];
                float h = shape.Height(r, a);
                var p = dir * r + new Vector3(0, h, 0);
                // Vertex 0 is the centre, then whole rings follow: ring 2, spoke 5 is 1 + 192 + 5
                // = 198. The indices below rely on this layout.
                int v = 1 + k * Segments + j;
                vertices[v] = p;
                colors[v] = ColourAt(shape, look, p, r, a, h);
            }
        }

        var indices = new List<int>(Segments * rings * 6);
        for (int j = 0; j < Segments; j++)
        {
            // The last spoke joins back to spoke 0, closing the circle without duplicate vertices.
            int jn = (j + 1) % Segments;
            indices.Add(0); indices.Add(1 + jn); indices.Add(1 + j);
            for (int k = 0; k + 1 < rings; k++)
            {
                int a = 1 + k * Segments + j, b = 1 + k * Segments + jn, c = 1 + (k + 1) * Segments + jn, d = 1 + (k + 1) * Segments + j;
                indices.Add(a); indices.Add(b); indices.Add(c);
                indices.Add(a); indices.Add(c); indices.Add(d);
            }
        }
        return Mesh.Custom("IslandGround", vertices, indices.ToArray(), colors: colors);
    }

    /// <summary>The grass at a point: broad darker patches, and smaller sunlit ones between them.</summary>
    private static Color GrassAt(IslandLook look, Vector3 p)
    {
        float patch = 0.5f + 0.5f * MathF.Sin(p.X * 0.31f + 1.3f) * MathF.Cos(p.Z * 0.27f - 0.7f);
        float light = 0.5f + 0.5f * MathF.Sin(p.X * 0.53f - p.Z * 0.21f + 0.4f) * MathF.Cos(p.Z * 0.61f + p.X * 0.17f + 2.1f);
        var grass = Color.Lerp(look.Grass, look.GrassLight, IslandShape.SmoothStep(0.55f, 0.9f, light) * (1 - patch));
        // Sunlit grass was already weakened by 1 - patch, so the two tints rarely fight. Dark is
        // total from a patch of about 0.95; at 0.5 it is 0.275.
        return Color.Lerp(grass, look.GrassDark, MathF.Min(1, patch * patch * 1.1f));
    }

    private static Color ColourAt(IslandShape shape, IslandLook look, Vector3 p, float r, float a, float h)
    {
        float grass = 1 - IslandShape.SmoothStep(-0.3f, 0.5f, r - shape.GrassEdge(a));
        var land = Color.Lerp(look.Sand, GrassAt(look, p), grass);
        // Cliff depends on the angle alone, so without this return rock would streak inland to the
        // centre.
        if (r <= shape.Walkable + IslandShape.RimStart) return land;
        float cliff = shape.Cliff(a);
        // Cliffs show rock on their faces and grass on their tops; dunes are sand all the way.
        var rock = Color.Lerp(look.Rock, look.GrassDark, IslandShape.SmoothStep(0.55f, 0.75f, h / IslandShape.CliffHeight) * 0.8f);
        land = Color.Lerp(land, rock, IslandShape.SmoothStep(0.2f, 0.5f, cliff));
        // The edges run downwards, so the weight grows as the ground sinks: 0 at -0.15, 0.5 at
        // -0.275 and 1 at -0.4.
        float wet = IslandShape.SmoothStep(-0.15f, -0.4f, h);
        land = Color.Lerp(land, look.WetSand, wet);
        float under = IslandShape.SmoothStep(-0.5f, IslandShape.FloorHeight, h);
        return Color.Lerp(land, Color.Lerp(look.ShallowSea, look.DeepSea, 0.6f), under);
    }

    /// <summary>The foam: a ragged ribbon along the waterline, solid at the beach and fading out to sea.</summary>
    public static Mesh Foam(IslandShape shape, IslandLook look) =>
        Ribbon("IslandFoam", shape, [-0.35f, 0.05f, 0.55f], [look.Foam with { A = 0 }, look.Foam with { A = 0.85f }, look.Foam with { A = 0 }], wobble: 0.18f);

    /// <summary>The shallows: a lighter band of sea beyond the foam that fades into the open water.</summary>
    public static Mesh Shallows(IslandShape shape, IslandLook look)
    {
        var light = Color.Lerp(look.ShallowSea, new Color(1, 1, 1), 0.25f);
        return Ribbon("IslandShallows", shape, [0.2f, 1.4f, 3.8f], [light with { A = 0.55f }, light with { A = 0.35f }, light with { A = 0 }], wobble: 0);
    }

    /// <summary>
    /// Each colour belongs to the offset at the same index. Offsets must run outwards to keep the
    /// triangles' winding the same as the ground's.
    /// </summary>
    private static Mesh Ribbon(string name, IslandShape shape, float[] offsets, Color[] colours, float wobble)
    {
        int n = offsets.Length;
        var vertices = new Vector3[Segments * n];
        var colors = new Color[vertices.Length];
        for (int j = 0; j < Segments; j++)
        {
            float a = j * MathF.Tau / Segments;
            var dir = new Vector3(MathF.Cos(a), 0, MathF.Sin(a));
            // The wobble shifts a spoke's whole cross-section, so the edge turns ragged while the
            // width stays constant.
            float shore = shape.Shore(a) + wobble * MathF.Sin(j * 2.7f);
            for (int k = 0; k < n; k++)
            {
                // Vertices are grouped by spoke here, not by ring as in Ground: with three
                // offsets, spoke 2's middle vertex is 7.
                vertices[j * n + k] = dir * (shore + offsets[k]);
                colors[j * n + k] = colours[k];
            }
        }
        var indices = new List<int>(Segments * (n - 1) * 6);
        for (int j = 0; j < Segments; j++)
        {
            int jn = (j + 1) % Segments;
            for (int k = 0; k + 1 < n; k++)
            {
                int a = j * n + k, b = jn * n + k, c = jn * n + k + 1, d = j * n + k + 1;
                indices.Add(a); indices.Add(b); indices.Add(c);
                indices.Add(a); indices.Add(c); indices.Add(d);
            }
        }
        return Mesh.Custom(name, vertices, indices.ToArray(), colors: colors);
    }

    /// <summary>A tuft of three blades, each seen from both sides (about 0.4 tall).</summary>
    public static readonly Mesh Tuft = BuildTuft();

    private static Mesh BuildTuft()
    {
        var v = new List<Vector3>();
        var i = new List<int>();
        for (int b = 0; b < 3; b++)
        {
            float a = b * MathF.Tau / 3 + 0.4f;
            var side = new Vector3(MathF.Cos(a), 0, MathF.Sin(a)) * 0.11f;
            // The lean is at right angles to the blade's base, so the tip tilts out of the blade's
            // own plane.
            var lean = new Vector3(MathF.Sin(a), 0, -MathF.Cos(a)) * 0.12f;
            int o = v.Count;
            v.Add(-side); v.Add(side); v.Add(lean + new Vector3(0, 0.4f - b * 0.06f, 0));
            // The second triangle repeats the first in reverse order, giving the blade its back
            // face.
            i.AddRange([o, o + 1, o + 2, o, o + 2, o + 1]);
        }
        return Mesh.Custom("GrassTuft", v.ToArray(), i.ToArray());
    }
}
