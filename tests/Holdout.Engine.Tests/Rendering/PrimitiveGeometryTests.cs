/*
 * Checks the triangles that PrimitiveGeometry expands from meshes: their size, winding,
 * subdivision, sharing and colours. Triangles returns a flat list in which three corners in a row
 * form one face, so the tests walk it in steps of three. Winding is judged by the sign of cross
 * products, which stands or falls with the order of the corners.
 */
using Holdout.Engine.Rendering;

namespace Holdout.Engine.Tests.Rendering;

public class PrimitiveGeometryTests
{
    /// <summary>
    /// Cylinder and capsule are 2 high with radius 0.5. The capsule's volume is a middle piece of
    /// height 1 plus two half spheres, which make one whole sphere. The cube's facet count is not
    /// used, since the test takes Mesh.Cube for it.
    /// </summary>
    public static TheoryData<PrimitiveShape, int, float, Vector3> Shapes => new()
    {
        // shape, facets, volume (roughly, for round shapes with few facets), size
        { PrimitiveShape.Cube, 0, 1f, new Vector3(1, 1, 1) },
        { PrimitiveShape.Cylinder, 32, MathF.PI * 0.25f * 2f, new Vector3(1, 2, 1) },
        { PrimitiveShape.Sphere, 32, 4f / 3f * MathF.PI * 0.125f, new Vector3(1, 1, 1) },
        { PrimitiveShape.Capsule, 32, MathF.PI * 0.25f * 1f + 4f / 3f * MathF.PI * 0.125f, new Vector3(1, 2, 1) },
        { PrimitiveShape.Cone, 32, MathF.PI * 0.25f / 3f, new Vector3(1, 1, 1) },
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Closed_shapes_have_their_size_and_volume_and_wind_clockwise_seen_from_outside(PrimitiveShape shape, int facets, float volume, Vector3 size)
    {
        var mesh = shape == PrimitiveShape.Cube ? Mesh.Cube : Mesh.Faceted(shape, facets);
        var t = PrimitiveGeometry.Triangles(mesh);
        Assert.Equal(0, t.Length % 3);
        // Summed over a closed surface, a·(b×c)/6 is its volume, positive when every face winds clockwise
        // seen from outside in the world's left-handed frame; one face turned the wrong way lowers it.
        float signed = 0;
        for (int i = 0; i < t.Length; i += 3) signed += Vector3.Dot(t[i], Vector3.Cross(t[i + 1], t[i + 2])) / 6f;
        Assert.True(signed > 0, $"{shape}: faces wind the wrong way (signed volume {signed})");
        // Flat facets enclose a little less than the round shape, so the volume may be off by 3
        // percent.
        Assert.Equal(volume, signed, volume * 0.03f);
        Assert.Equal(size, PrimitiveGeometry.LocalBounds(mesh).Size);
    }

    [Fact]
    public void A_plane_faces_up_and_is_split_into_its_cells()
    {
        var t = PrimitiveGeometry.Triangles(Mesh.Faceted(PrimitiveShape.Plane, 4));
        // 4 by 4 cells, each of two triangles with three corners, make 96.
        Assert.Equal(4 * 4 * 6, t.Length);
        for (int i = 0; i < t.Length; i += 3)
        {
            var n = Vector3.Cross(t[i + 1] - t[i], t[i + 2] - t[i]);
            Assert.True(n.Y > 0, "clockwise seen from above in the left-handed frame reads as +y here");
        }
    }

    [Fact]
    public void Faceted_meshes_are_shared_so_they_batch_together()
    {
        // Meshes are shared by shape and facet count together: the same pair returns the same
        // object, and 7 facets instead of 6 another one.
        Assert.Same(Mesh.Faceted(PrimitiveShape.Cylinder, 6), Mesh.Faceted(PrimitiveShape.Cylinder, 6));
        Assert.NotSame(Mesh.Faceted(PrimitiveShape.Cylinder, 6), Mesh.Faceted(PrimitiveShape.Cylinder, 7));
    }

    [Fact]
    public void Custom_meshes_expand_their_indices_and_corner_colours()
    {
        var m = Mesh.Custom("tri", [Vector3.Zero, Vector3.UnitX, Vector3.UnitZ], [0, 2, 1], colors: [Color.Red, Color.Green, Color.Blue]);
        // The indices 0, 2, 1 swap the last two corners. Colours must follow the same indices as
        // positions, so blue moves to second place along with UnitZ.
        Assert.Equal([Vector3.Zero, Vector3.UnitZ, Vector3.UnitX], PrimitiveGeometry.Triangles(m));
        Assert.Equal([Color.Red, Color.Blue, Color.Green], PrimitiveGeometry.TriangleColors(m)!);
    }
}
