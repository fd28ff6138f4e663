namespace Holdout.Game.Content.Islands;

/// <summary>
/// The shape of an island's ground: flat where one walks, then a beach that winds in and out around
/// the walkable disc with dunes and low rocky cliffs on its rim, sloping under the sea. The outline
/// never comes closer than a little past the walkable disc, so the ground one can walk on is always
/// inside the island that one sees, and the shore walls stand just where the beach meets the water.
/// </summary>
public sealed class IslandShape
{
    /// <summary>Where the rim starts rising, past the walkable disc.</summary>
    public const float RimStart = 0.15f;
    /// <summary>The nearest the waterline comes to the walkable disc, and how far its bays and points reach beyond that.</summary>
    public const float ShoreNear = 0.35f, ShoreSwing = 1.4f;
    /// <summary>How far a cliff's headland pushes out to sea and how high its top stands.</summary>
    public const float HeadlandReach = 3f, CliffHeight = 0.8f;
    /// <summary>The beach's height at the waterline and the sea floor's lowest point.</summary>
    public const float WaterlineHeight = -0.45f, FloorHeight = -1.6f;

    private readonly float[] _phase = new float[8];

    public IslandShape(float walkableRadius, float roughness, float cliffs, float dunes, int seed)
    {
        Walkable = walkableRadius;
        Roughness = roughness;
        Cliffs = cliffs;
        Dunes = dunes;
        var random = new Random(seed);
        for (int i = 0; i < _phase.Length; i++) _phase[i] = (float)(random.NextDouble() * MathF.Tau);
    }

    public float Walkable { get; }
    public float Roughness { get; }
    public float Cliffs { get; }
    public float Dunes { get; }

    /// <summary>A smooth wave of the coast in [-1, 1] at angle <paramref name="a"/>.</summary>
    private float Wave(float a) =>
        0.5f * MathF.Sin(3 * a + _phase[0]) + 0.3f * MathF.Sin(5 * a + _phase[1]) + 0.2f * MathF.Sin(9 * a + _phase[2]);

    /// <summary>How much of a headland with low cliffs stands at angle <paramref name="a"/> (0 none, 1 its tip).</summary>
    public float Cliff(float a)
    {
        if (Cliffs <= 0) return 0;
        float s = 0.5f + 0.5f * MathF.Sin(2 * a + _phase[3]) * MathF.Cos(a + _phase[4]);
        float threshold = 1f - 0.45f * Cliffs;
        return SmoothStep(threshold, threshold + 0.2f, s);
    }

    /// <summary>How high the dunes rise at angle <paramref name="a"/>.</summary>
    public float Dune(float a) => Dunes * 0.5f * SmoothStep(0.2f, 0.8f, 0.5f + 0.5f * MathF.Sin(4 * a + _phase[5]));

    /// <summary>The waterline's distance from the centre at angle <paramref name="a"/>.</summary>
    public float Shore(float a) =>
        Walkable + ShoreNear + ShoreSwing * Roughness * (0.5f + 0.5f * Wave(a)) + HeadlandReach * Cliff(a);

    /// <summary>Where the grass gives way to the beach at angle <paramref name="a"/>.</summary>
    public float GrassEdge(float a) => Walkable - 1.8f + 0.9f * MathF.Sin(4 * a + _phase[6]) * MathF.Cos(2 * a + _phase[7]);

    /// <summary>The ground's height at distance <paramref name="r"/> from the centre and angle <paramref name="a"/>.</summary>
    public float Height(float r, float a)
    {
        float start = Walkable + RimStart;
        if (r <= start) return 0;
        float shore = Shore(a);
        if (r >= shore) return MathF.Max(FloorHeight, WaterlineHeight - (r - shore) * 0.45f);
        float t = (r - start) / (shore - start);
        float cliff = Cliff(a);
        float dune = Dune(a) * MathF.Sin(MathF.PI * MathF.Min(1f, t * 1.4f)) * (1 - cliff);
        float plateau = CliffHeight * cliff * SmoothStep(0f, 0.12f, t) * (1 - SmoothStep(0.8f, 0.97f, t));
        float slope = WaterlineHeight * SmoothStep(0.45f, 1f, t) * (1 - cliff) + WaterlineHeight * cliff * SmoothStep(0.9f, 1f, t);
        return dune + plateau + slope;
    }

    public static float SmoothStep(float a, float b, float x)
    {
        float t = Math.Clamp((x - a) / (b - a), 0f, 1f);
        return t * t * (3 - 2 * t);
    }
}
