using Holdout.Game.Content.Islands;
using Holdout.Game.Data;

namespace Holdout.Game.Tests.Content;

public class IslandShapeTests
{
    /// <summary>Every shape a level can ask for, from a round island to the roughest coast with the most cliffs.</summary>
    public static TheoryData<float, float, float, int> Shapes => new()
    {
        { 0f, 0f, 0f, 1 },
        { 1f, 1f, 1f, 1 },
        { 0.8f, 0.55f, 0.7f, 7 },
        { 1f, 1f, 0f, 12345 },
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void The_walkable_disc_is_flat_ground_inside_the_coast_all_the_way_round(float roughness, float cliffs, float dunes, int seed)
    {
        const float walkable = 17.4f;
        var shape = new IslandShape(walkable, roughness, cliffs, dunes, seed);
        for (int i = 0; i < 720; i++)
        {
            float a = i * MathF.Tau / 720;
            Assert.InRange(shape.Shore(a), walkable + IslandShape.ShoreNear - 1e-4f, walkable + IslandShape.ShoreNear + IslandShape.ShoreSwing + IslandShape.HeadlandReach + 1e-4f);
            for (float r = 0; r <= walkable; r += 0.5f) Assert.Equal(0f, shape.Height(r, a));
            // The shore walls stand from the disc's edge to a unit past it: the beach meets the water there.
            Assert.True(shape.Height(shape.Shore(a) + 0.01f, a) <= IslandShape.WaterlineHeight);
        }
    }

    [Fact]
    public void The_ground_mesh_reaches_under_the_sea_and_lies_flat_where_one_walks()
    {
        var shape = new IslandShape(17.4f, 0.8f, 0.55f, 0.7f, 7);
        var mesh = IslandMeshes.Ground(shape, new IslandLook());
        foreach (var v in mesh.Vertices)
        {
            float r = MathF.Sqrt(v.X * v.X + v.Z * v.Z);
            if (r <= 17.4f) Assert.Equal(0f, v.Y);
        }
        Assert.Equal(IslandShape.FloorHeight, mesh.Vertices.Min(v => v.Y), 2);
        Assert.Equal(mesh.Vertices.Length, mesh.Colors!.Length);
    }
}
