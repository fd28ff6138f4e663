namespace Holdout.Game.Data;

/// <summary>The kinds of prop a level can place on its shore.</summary>
public enum ShorePropKind { Dock, Wreck, Fence, Barrels, Bones }

/// <summary>The kinds of tree that can grow on a level's coast: leafy ones, a bare dead tree and a cactus.</summary>
public enum ShoreTreeKind { Palm, Broadleaf, Pine, Bare, Cactus }

/// <summary>The kinds of tree a level's mineable and standing trees are: pines, palms, dead trees, cacti or pines under snow.</summary>
public enum MineableTreeKind { Pine, Palm, DeadTree, Cactus, SnowyPine }

/// <summary>The kinds of rock a level's mineable and standing stones (and its gold ore) are: grey granite, layered sandstone, basalt columns or ice.</summary>
public enum MineableStoneKind { Granite, Sandstone, Basalt, Ice }

/// <summary>One prop of a level's shore: where it stands, which way it faces (degrees about the up axis) and its size.</summary>
public sealed record ShoreProp(ShorePropKind Kind, Vector2 Position, float Rotation, float Scale);

/// <summary>
/// How a level's island looks, read from the "Look" block of its level file: the palette of its ground,
/// shore and sea, the light and the colour grade, how thickly grass, flowers and pebbles grow, how many
/// trees and rocks stand along the shore, and the props. Every field has a default, so a level without
/// the block gets the look of a green island on a blue sea.
/// </summary>
public sealed class IslandLook
{
    /// <summary>Seeds the outline's shape and every scattered thing, so an island looks the same each time.</summary>
    public int Seed = 1;
    /// <summary>How far the coast winds in and out (0 a round island, 1 the most), and how much of it is low cliffs and dunes.</summary>
    public float Roughness = 0.7f;
    public float Cliffs = 0.5f;
    public float Dunes = 0.6f;

    public Color Grass = new(0.45f, 0.70f, 0.32f);
    public Color GrassDark = new(0.42f, 0.67f, 0.30f);
    public Color Sand = new(0.95f, 0.86f, 0.62f);
    /// <summary>The sunlit patches among the grass: the grass a tenth lighter, so they stay as far from the figures as the grass itself.</summary>
    public Color GrassLight => new(MathF.Min(1, Grass.R * 1.1f), MathF.Min(1, Grass.G * 1.1f), MathF.Min(1, Grass.B * 1.1f));
    public Color WetSand = new(0.80f, 0.68f, 0.47f);
    public Color Rock = new(0.58f, 0.56f, 0.54f);
    public Color ShallowSea = new(0.35f, 0.82f, 0.80f);
    public Color DeepSea = new(0.13f, 0.42f, 0.70f);
    public Color Foam = new(0.96f, 0.98f, 1f);
    public Color Flower = new(1f, 0.85f, 0.3f);
    public Color FlowerAlt = new(0.95f, 0.5f, 0.7f);
    /// <summary>The colour of the player's reach ring on the ground (drawn at the renderer's usual opacity): dark brown on green grass and pale sand, pale or orange on dark ground.</summary>
    public Color Ring = new(0x3A / 255f, 0x26 / 255f, 0x16 / 255f);

    public Color SunColor = new(1f, 0.9f, 0.74f);
    public float SunIntensity = 0.95f;
    public Color Ambient = new(0.40f, 0.43f, 0.55f);
    public float ShadowStrength = 0.55f;
    /// <summary>The colour grade: every colour of the world is multiplied by the tint and its saturation scaled.</summary>
    public Color GradeTint = new(1f, 0.98f, 0.94f);
    public float GradeSaturation = 1.08f;

    /// <summary>Grass tufts, flowers and pebbles per square unit of open ground.</summary>
    public float GrassDensity = 0.22f;
    public float FlowerDensity = 0.04f;
    public float PebbleDensity = 0.03f;
    /// <summary>Trees and rocks standing along the coast, outside the walkable ground.</summary>
    public int ShoreTrees = 10;
    public int ShoreRocks = 8;
    /// <summary>The kinds the coast's trees are drawn from, evenly, and the colour of their foliage (the darker shade follows from it).</summary>
    public List<ShoreTreeKind> ShoreTreeKinds = [ShoreTreeKind.Palm, ShoreTreeKind.Broadleaf, ShoreTreeKind.Pine];
    public Color Leaf = new(0x4C / 255f, 0xAF / 255f, 0x50 / 255f);
    /// <summary>What the trees and stones the level places (to mine, or standing in the way) are made of; only their looks change, never their size or their place.</summary>
    public MineableTreeKind TreeKind = MineableTreeKind.Pine;
    public MineableStoneKind StoneKind = MineableStoneKind.Granite;

    public List<ShoreProp> Props = new();
}
