/*
 * Checks the flat geometry under the colliders without a physics world: the gap between two
 * footprints, rays against one, and the distance from a point. A Footprint here is a set of core
 * points on the X/Z plane, widened by a radius and standing between MinY and MaxY like an upright
 * prism. The builders all end in Shape, which gives each one a height from 0 to 2, and the tests
 * compare the results with distances worked out by hand.
 */
using Holdout.Engine.Physics;

namespace Holdout.Engine.Tests.Physics;

public class FootprintTests
{
    private static Footprint Circle(float x, float z, float r) => Shape(r, (x, z));

    /// <summary>
    /// Makes a box from its four corners with no rounding, given half sizes and a turn about its
    /// centre. The corners go round in order, so neighbours in the list share an edge. At 45
    /// degrees the corner (1, 1) lands at (0, 1.414) from the centre.
    /// </summary>
    private static Footprint Rect(float cx, float cz, float hx, float hz, float degrees = 0)
    {
        float a = degrees * MathF.PI / 180, c = MathF.Cos(a), s = MathF.Sin(a);
        (float, float) P(float x, float z) => (cx + x * c - z * s, cz + x * s + z * c);
        return Shape(0, P(-hx, -hz), P(hx, -hz), P(hx, hz), P(-hx, hz));
    }

    private static Footprint Shape(float radius, params (float X, float Z)[] points)
    {
        var f = new Footprint { Count = points.Length, Radius = radius, MinY = 0, MaxY = 2 };
        // The second component of a core point holds Z, which is why the tests compare n.Y with
        // the expected Z of a normal.
        for (int i = 0; i < points.Length; i++) f.Core[i] = new Vector2(points[i].X, points[i].Z);
        // The bounds are worked out last, once the points and the radius are in place.
        f.UpdateBounds();
        return f;
    }

    // name → (a, b, gap (negative: overlap), normal x, normal z from b toward a)
    private static readonly Dictionary<string, (Footprint A, Footprint B, float Gap, float Nx, float Nz)> SeparationCases = new()
    {
        ["circles apart"] = (Circle(3, 0, 1), Circle(0, 0, 1), 1f, 1f, 0f),
        ["circles overlapping"] = (Circle(0, 1.5f, 1), Circle(0, 0, 1), -0.5f, 0f, 1f),
        ["circle beside a box"] = (Circle(2, 0, 0.5f), Rect(0, 0, 1, 1), 0.5f, 1f, 0f),
        ["circle sunk into a box face"] = (Circle(0, 1.2f, 0.5f), Rect(0, 0, 1, 1), -0.3f, 0f, 1f),
        ["circle off a box corner"] = (Circle(2, 2, 0.5f), Rect(0, 0, 1, 1), MathF.Sqrt(2) - 0.5f, 0.7071f, 0.7071f),
        ["circle centre inside a box"] = (Circle(0.8f, 0, 0.5f), Rect(0, 0, 1, 1), -0.7f, 1f, 0f),
        ["stadium lying across a box"] = (Shape(0.3f, (-2, 1.2f), (2, 1.2f)), Rect(0, 0, 1, 1), -0.1f, 0f, 1f),
        ["box turned 45 degrees onto a box"] = (Rect(0, 2.2f, 1, 1, 45), Rect(0, 0, 1, 1), 2.2f - 1 - MathF.Sqrt(2), 0f, 1f),
    };

    public static TheoryData<string> Separations => new(SeparationCases.Keys);

    /// <summary>
    /// Each case is looked up by its name. For a circle outside a face the gap is the distance to
    /// it less the radius: 0.2 - 0.5 = -0.3. With the centre inside, the depth counts as well: 0.2
    /// behind the face gives -0.2 - 0.5 = -0.7, and the normal still points out through the nearest
    /// face.
    /// </summary>
    [Theory]
    [MemberData(nameof(Separations))]
    public void Separation_measures_the_gap_and_the_push_direction(string name)
    {
        var (a, b, gap, nx, nz) = SeparationCases[name];
        float s = Footprint.Separation(a, b, out var n);
        Assert.True(MathF.Abs(gap - s) < 1e-3f, $"{name}: gap {s}, expected {gap}");
        Assert.True(MathF.Abs(nx - n.X) < 1e-3f && MathF.Abs(nz - n.Y) < 1e-3f, $"{name}: normal {n}");
    }

    /// <summary>
    /// A distance of -1 marks a ray that must miss. The box reaches 1 each way and is 2 high, so a
    /// level ray from z = -5 travels 4 and one falling from y = 10 travels 8.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, -5f, 0f, 0f, 1f, 4f, 0f, 0f, -1f)]   // side of a box, level ray
    [InlineData(0.5f, 10f, 0f, 0f, -1f, 0f, 8f, 0f, 1f, 0f)]  // down onto its top
    [InlineData(0f, 3f, -5f, 0f, 0f, 1f, -1f, 0f, 0f, 0f)]   // above it: no hit
    [InlineData(0f, 1f, 0f, 0f, 0f, 1f, -1f, 0f, 0f, 0f)]    // from inside: no hit
    public void Rays_enter_a_prism_through_its_sides_or_top(float ox, float oy, float oz, float dx, float dy, float dz,
        float distance, float nx, float ny, float nz)
    {
        var box = Rect(0, 0, 1, 1);
        bool hit = box.Raycast(new Vector3(ox, oy, oz), Vector3.Normalize(new Vector3(dx, dy, dz)), 100, out float t, out var n);

        Assert.Equal(distance >= 0, hit);
        // After a miss the distance and normal are not checked.
        if (!hit) return;
        Assert.Equal(distance, t, 3);
        Assert.Equal(new Vector3(nx, ny, nz), n);
    }

    /// <summary>
    /// A point inside gives exactly 0. Beside the post only the horizontal gap counts, above it
    /// only the height; past the rim both do, here 0.5 across and 0.5 up, or 0.707.
    /// </summary>
    [Fact]
    public void A_sphere_overlaps_a_prism_by_its_3d_distance()
    {
        var post = Circle(0, 0, 0.5f); // a post from 0 to 2 high
        Assert.Equal(0f, post.Distance(new Vector3(0.2f, 1, 0)));
        Assert.Equal(0.5f, post.Distance(new Vector3(1, 1, 0)), 4);
        Assert.Equal(1f, post.Distance(new Vector3(0, 3, 0)), 4);
        Assert.Equal(MathF.Sqrt(0.5f), post.Distance(new Vector3(1, 2.5f, 0)), 4); // off the top rim
    }
}
