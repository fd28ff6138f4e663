/*
 * Builds trees, rocks and shore props out of simple coloured solids hung under one root object.
 * Tree, Rock and Prop each create the root, draw their tints, add parts through Add and return the
 * root, which IslandScenery then places, turns and scales. All variation comes from the Random
 * passed in, which IslandScenery shares across the whole island, so the number and order of draws
 * matter: one more or one fewer changes the scenery built after it. Parts are laid out around an
 * unturned root.
 */
using Holdout.Engine.Rendering;
using Holdout.Game.Content.Characters;
using Holdout.Game.Content.Templates;
using Holdout.Game.Data;
using K = Holdout.Game.Content.Characters.LowPolyPalette;

namespace Holdout.Game.Content.Islands;

/// <summary>
/// The island's scenery in the props' low-poly style, none of it solid: five kinds of tree (palm,
/// broadleaf, pine, a bare dead tree, a cactus) in the level's foliage colour and two of rock for the
/// coast, each a little different in size, tint and turn, and the props a level places on its shore (a
/// dock, a wreck, a fence, barrels, bones). Each model faces +Z.
/// </summary>
public static class ShoreModels
{
    /// <summary>
    /// Size, leaf and bark are drawn before the switch, so each kind spends the same first three
    /// draws and only then its own. Size runs from 0.8 to 1.3 and is built into the parts, which is
    /// why IslandScenery places trees at scale 1.
    /// </summary>
    public static GameObject Tree(Scene scene, ShoreTreeKind kind, Color foliage, Random random)
    {
        var root = scene.CreateObject(kind + "Tree");
        float size = 0.8f + (float)random.NextDouble() * 0.5f;
        var shade = Color.Lerp(foliage, new Color(0, 0, 0), 0.3f);
        // Pines start from the darkened foliage, so their leaf is the dark tone and the plain
        // foliage serves as the lighter one.
        var leaf = Tint(kind == ShoreTreeKind.Pine ? shade : foliage, random, 0.12f);
        var bark = Tint(K.Bark, random, 0.08f);
        switch (kind)
        {
            case ShoreTreeKind.Palm:
                {
                    // A trunk of leaning segments, then a crown of drooping fronds.
                    var top = Vector3.Zero;
                    float lean = 8 + (float)random.NextDouble() * 10;
                    for (int i = 0; i < 4; i++)
                    {
                        // Each segment tilts further than the one below, which bends the trunk: a
                        // lean of 10 gives 5, 10, 15 and 20 degrees.
                        var angle = lean * (i + 1) * 0.5f;
                        var up = Vector3.Transform(Vector3.UnitY, MathX.Euler(angle, 0, 0)) * 0.75f * size;
                        // Segments are 0.8 long but only 0.75 apart, both times size, so they
                        // overlap and the bend shows no gaps. The part is centred half a step
                        // above top, so top may only move on afterwards.
                        Add(scene, root, $"Trunk{i}", LowPoly.Frustum6, bark, top + up * 0.5f, new Vector3(0.26f - i * 0.03f, 0.8f * size, 0.26f - i * 0.03f) , new Vector3(angle, 0, 0));
                        top += up;
                    }
                    for (int i = 0; i < 6; i++)
                    {
                        // The random part stays under 20 degrees against a spacing of 60, so
                        // neighbouring fronds keep at least 40 degrees between them.
                        float yaw = i * 60 + (float)random.NextDouble() * 20;
                        var frond = Add(scene, root, $"Frond{i}", LowPoly.Wedge, i % 2 == 0 ? leaf : Tint(shade, random, 0.1f), top, new Vector3(0.45f, 0.08f, 1.7f * size), new Vector3(25, yaw, 0));
                        // The frond is created centred on the trunk's top, then pushed out along
                        // its own direction by a little less than half its 1.7 length, so its
                        // inner end stays in the crown. The offset is in world axes, which fits
                        // only while the root is still unturned.
                        frond.Transform.Position += Vector3.Transform(Vector3.UnitZ, MathX.Euler(25, yaw, 0)) * 0.8f * size;
                    }
                    Add(scene, root, "Coconuts", LowPoly.Ball, Tint(K.Wood, random, 0.05f), top - new Vector3(0, 0.12f, 0), new Vector3(0.3f));
                    break;
                }
            case ShoreTreeKind.Broadleaf:
                Add(scene, root, "Trunk", LowPoly.Frustum6, bark, new Vector3(0, 0.7f * size, 0), new Vector3(0.36f, 1.4f * size, 0.36f));
                Add(scene, root, "Crown0", LowPoly.Ball, leaf, new Vector3(0, 1.9f * size, 0), new Vector3(1.9f, 1.5f, 1.8f) * size);
                // The sideways offsets do not grow with size while the heights and the balls do,
                // so small trees get a looser crown than large ones.
                Add(scene, root, "Crown1", LowPoly.Ball, Tint(shade, random, 0.1f), new Vector3(0.55f, 1.55f * size, 0.2f), new Vector3(1.1f, 0.9f, 1.1f) * size, new Vector3(0, 30, 0));
                Add(scene, root, "Crown2", LowPoly.Ball, leaf, new Vector3(-0.45f, 1.65f * size, -0.3f), new Vector3(1f, 0.85f, 1f) * size, new Vector3(0, 60, 0));
                break;
            case ShoreTreeKind.Pine:
                Add(scene, root, "Trunk", LowPoly.Frustum6, bark, new Vector3(0, 0.5f * size, 0), new Vector3(0.3f, 1f * size, 0.3f));
                for (int i = 0; i < 3; i++)
                {
                    float w = (1.5f - i * 0.4f) * size;
                    // The cones rise 0.62 apart but are 1.1 tall, so they overlap into tiers, with
                    // widths of 1.5, 1.1 and 0.7 times size. Turning each by 20 degrees keeps the
                    // corners of the six-sided cones from lining up.
                    Add(scene, root, $"Crown{i}", LowPoly.Cone6, i % 2 == 0 ? leaf : Tint(foliage, random, 0.1f), new Vector3(0, (1.2f + i * 0.62f) * size, 0), new Vector3(w, 1.1f * size, w), new Vector3(0, i * 20, 0));
                }
                break;
            case ShoreTreeKind.Bare:
                {
                    // A dead trunk, grey with age, and a few crooked limbs.
                    var dead = Tint(0x5B534C, random, 0.1f);
                    Add(scene, root, "Trunk", LowPoly.Frustum6, dead, new Vector3(0, 0.9f * size, 0), new Vector3(0.32f, 1.8f * size, 0.32f), new Vector3(4, 0, -3));
                    for (int i = 0; i < 4; i++)
                    {
                        // Steps of 95 degrees plus up to 30 spread four limbs around the trunk;
                        // the last and the first still stay at least 45 degrees apart.
                        float yaw = i * 95 + (float)random.NextDouble() * 30;
                        var limb = Add(scene, root, $"Limb{i}", LowPoly.Frustum6, dead, new Vector3(0, (1.1f + i * 0.28f) * size, 0), new Vector3(0.12f, 0.9f * size, 0.12f), new Vector3(0, yaw, 50 + i * 5));
                        // Moves the limb out from the trunk's axis, along the same yaw it was
                        // turned by, so that it grows from the side instead of crossing the trunk.
                        limb.Transform.Position += Vector3.Transform(Vector3.UnitX, MathX.Euler(0, yaw, 0)) * 0.3f * size;
                    }
                    break;
                }
            // Any kind without a case of its own is built as a cactus.
            default:
                {
                    // A cactus: a ribbed column with two bent arms, in the level's foliage colour.
                    Add(scene, root, "Column", LowPoly.Prism8, leaf, new Vector3(0, 0.85f * size, 0), new Vector3(0.42f, 1.7f * size, 0.42f));
                    Add(scene, root, "Cap", LowPoly.Ball, leaf, new Vector3(0, 1.7f * size, 0), new Vector3(0.42f, 0.3f, 0.42f));
                    foreach (float side in new[] { -1f, 1f })
                    {
                        // The arm on the negative side sits lower, at 0.7 against 1.0 times size,
                        // so the two do not mirror each other.
                        float h = (side < 0 ? 0.7f : 1.0f) * size;
                        Add(scene, root, $"Arm{side}", LowPoly.Prism8, Tint(shade, random, 0.08f), new Vector3(side * 0.36f, h, 0), new Vector3(0.5f, 0.22f, 0.22f));
                        Add(scene, root, $"Up{side}", LowPoly.Prism8, leaf, new Vector3(side * 0.56f, h + 0.3f * size, 0), new Vector3(0.24f, 0.65f * size, 0.24f));
                    }
                    break;
                }
        }
        return root;
    }

    /// <summary>
    /// Both shapes use exactly two draws, so the choice of slab does not shift the random sequence.
    /// The parts have fixed sizes, and IslandScenery varies them by scaling the root from 0.7 to
    /// 1.5.
    /// </summary>
    public static GameObject Rock(Scene scene, Random random, bool slab)
    {
        var root = scene.CreateObject(slab ? "SlabRock" : "Boulder");
        var stone = Tint(K.Stone, random, 0.1f);
        var dark = Tint(K.StoneDark, random, 0.1f);
        if (slab)
        {
            Add(scene, root, "Slab0", LowPoly.Box, stone, new Vector3(0, 0.15f, 0), new Vector3(1.6f, 0.5f, 1.1f), new Vector3(6, 15, 4));
            Add(scene, root, "Slab1", LowPoly.Box, dark, new Vector3(0.5f, 0.35f, 0.3f), new Vector3(0.9f, 0.35f, 0.7f), new Vector3(-8, 40, 10));
        }
        else
        {
            Add(scene, root, "Block0", LowPoly.Ball, stone, new Vector3(0, 0.35f, 0), new Vector3(1.2f, 1f, 1.1f), new Vector3(0, 20, 0));
            Add(scene, root, "Block1", LowPoly.Ball, dark, new Vector3(0.5f, 0.2f, 0.25f), new Vector3(0.7f, 0.55f, 0.6f), new Vector3(10, 50, 0));
        }
        return root;
    }

    /// <summary>
    /// Local +Z ends up pointing out to sea, because IslandScenery turns the root that way before
    /// adding the prop's own rotation. Both wood tints are drawn for each kind, before the switch.
    /// </summary>
    public static GameObject Prop(Scene scene, ShorePropKind kind, Random random)
    {
        var root = scene.CreateObject(kind.ToString());
        var wood = Tint(K.Wood, random, 0.06f);
        var light = Tint(K.WoodLight, random, 0.06f);
        switch (kind)
        {
            // Planks are 0.55 deep and 0.62 apart, which leaves narrow gaps. Their turn comes from
            // the index, not from a draw: (i * 37 % 5) - 2 gives -2, 0, 2, -1, 1 degrees and
            // repeats. IslandScenery stands the dock at a fixed -0.1, so at scale 1 the deck lies
            // near -0.02, above the sea plane at -0.35.
            case ShorePropKind.Dock:
                // Planks on posts, running from the beach out over the water.
                for (int i = 0; i < 10; i++)
                    Add(scene, root, $"Plank{i}", LowPoly.Box, i % 3 == 0 ? light : wood, new Vector3(0, 0.08f, i * 0.62f + 0.3f), new Vector3(2f, 0.1f, 0.55f), new Vector3(0, (i * 37 % 5) - 2, 0));
                for (int i = 0; i < 4; i++)
                    foreach (float x in new[] { -0.9f, 0.9f })
                        Add(scene, root, $"Post{i}{x}", LowPoly.Prism6, wood, new Vector3(x, -0.4f, i * 1.9f + 0.3f), new Vector3(0.2f, 1.2f, 0.2f));
                // Centred 1.9 to the side, clear of the deck that reaches 1 from the middle, and
                // low enough to sit at the water's surface.
                Add(scene, root, "Boat", LowPoly.TaperedBox, Tint(0x3D6E8A, random, 0.1f), new Vector3(1.9f, -0.3f, 4.2f), new Vector3(0.9f, 0.4f, 2.4f), new Vector3(0, 8, 4));
                break;
            // Also placed at the fixed -0.1, which puts the keel's centre at the sea plane's -0.35
            // at scale 1, so the hull lies half sunk.
            case ShorePropKind.Wreck:
                Add(scene, root, "Keel", LowPoly.TaperedBox, Tint(0x5A3D24, random, 0.05f), new Vector3(0, -0.25f, 0), new Vector3(2.2f, 0.9f, 5f), new Vector3(-6, 0, 14));
                Add(scene, root, "SideL", LowPoly.Box, wood, new Vector3(-1.05f, 0.15f, 0.3f), new Vector3(0.15f, 0.7f, 4.2f), new Vector3(-6, 0, 22));
                Add(scene, root, "Rib0", LowPoly.Box, light, new Vector3(0.9f, 0.45f, -0.8f), new Vector3(0.15f, 1.1f, 0.15f), new Vector3(0, 0, -25));
                Add(scene, root, "Rib1", LowPoly.Box, light, new Vector3(0.8f, 0.35f, 0.6f), new Vector3(0.15f, 0.9f, 0.15f), new Vector3(0, 0, -30));
                // Mast and sail share the tilt of 20 and -35 degrees; change them together or the
                // sail comes away from the mast.
                Add(scene, root, "Mast", LowPoly.Prism6, wood, new Vector3(0.3f, 1.1f, 0.9f), new Vector3(0.18f, 2.6f, 0.18f), new Vector3(20, 0, -35));
                Add(scene, root, "Sail", LowPoly.Box, Tint(0xE8E0C8, random, 0.05f), new Vector3(1.1f, 1.5f, 1.1f), new Vector3(0.05f, 1f, 1.2f), new Vector3(20, 10, -35));
                break;
            // The fence runs along X with posts at -1.8, -0.6, 0.6 and 1.8. Their lean again comes
            // from the index: (i * 13 % 7) - 3 gives -3, 3, 2 and 1 degrees.
            case ShorePropKind.Fence:
                for (int i = 0; i < 4; i++)
                    Add(scene, root, $"Post{i}", LowPoly.Box, wood, new Vector3(i * 1.2f - 1.8f, 0.4f, 0), new Vector3(0.14f, 0.85f, 0.14f), new Vector3(0, 0, (i * 13 % 7) - 3));
                Add(scene, root, "Rail0", LowPoly.Box, light, new Vector3(0, 0.62f, 0.05f), new Vector3(3.9f, 0.1f, 0.06f));
                // Shorter, shifted and tilted, this rail starts at about -1.4 and misses the first
                // post, so the fence looks broken.
                Add(scene, root, "Rail1", LowPoly.Box, light, new Vector3(0.3f, 0.3f, 0.05f), new Vector3(3.4f, 0.1f, 0.06f), new Vector3(0, 0, 4));
                break;
            case ShorePropKind.Bones:
                {
                    // The bleached bones of something large: a skull, a spine and its ribs.
                    var bone = Tint(K.Bone, random, 0.05f);
                    Add(scene, root, "Skull", LowPoly.Ball, bone, new Vector3(0, 0.3f, 1.4f), new Vector3(0.8f, 0.6f, 0.9f), new Vector3(-10, 0, 8));
                    Add(scene, root, "Jaw", LowPoly.TaperedBox, bone, new Vector3(0, 0.1f, 1.9f), new Vector3(0.5f, 0.2f, 0.6f));
                    Add(scene, root, "Spine", LowPoly.Box, bone, new Vector3(0, 0.15f, -0.2f), new Vector3(0.16f, 0.16f, 2.8f), new Vector3(0, 6, 0));
                    // Ribs go in mirrored pairs: side flips both the offset and the 40 degree
                    // lean, and the pairs step back along the spine by 0.55.
                    for (int i = 0; i < 4; i++)
                        foreach (float side in new[] { -1f, 1f })
                            Add(scene, root, $"Rib{i}{side}", LowPoly.Box, bone, new Vector3(side * 0.35f, 0.35f, 0.6f - i * 0.55f), new Vector3(0.1f, 0.8f, 0.1f), new Vector3(0, 0, side * -40));
                    break;
                }
            // Any other kind becomes three standing barrels and a fallen one; the middle barrel
            // has its own colour and stands 0.4 forward of its neighbours.
            default:
                for (int i = 0; i < 3; i++)
                {
                    var barrel = Tint(i == 1 ? 0x7A5230u : K.Wood, random, 0.08f);
                    var position = new Vector3((i - 1) * 0.62f, 0.42f, (i % 2) * 0.4f);
                    Add(scene, root, $"Barrel{i}", LowPoly.Prism8, barrel, position, new Vector3(0.56f, 0.84f, 0.56f));
                    // Slightly wider than the barrel, 0.6 against 0.56, so the hoop shows around
                    // it. Its colour is untinted and takes no draw.
                    Add(scene, root, $"Hoop{i}", LowPoly.Prism8, K.Of(K.Gunmetal), position + new Vector3(0, 0.22f, 0), new Vector3(0.6f, 0.07f, 0.6f));
                }
                // Rolled by 90 degrees, the barrel rests at 0.28, half its width, where the
                // standing ones are centred at half their height, 0.42.
                Add(scene, root, "Fallen", LowPoly.Prism8, Tint(K.Wood, random, 0.08f), new Vector3(0.4f, 0.28f, -0.7f), new Vector3(0.56f, 0.84f, 0.56f), new Vector3(0, 70, 90));
                break;
        }
        return root;
    }

    /// <summary>
    /// Euler angles are in degrees and relative to the root; without them the part's rotation is
    /// left alone. The renderer is returned so that callers can shift a part after it has been
    /// turned, as the fronds and limbs need.
    /// </summary>
    private static MeshRenderer Add(Scene scene, GameObject root, string name, Mesh mesh, Material material, Vector3 position, Vector3 size, Vector3? euler = null)
    {
        var r = Parts.Part(scene, root.Transform, name, mesh, material, position, size);
        if (euler is { } e) r.Transform.LocalRotation = MathX.Euler(e);
        return r;
    }

    /// <summary>The palette colour a little lighter or darker: neighbours differ without leaving the palette.</summary>
    private static Material Tint(uint rgb, Random random, float amount) => Tint(K.Of(rgb).Color, random, amount);

    /// <summary>
    /// Takes one draw and makes a new material per call, so parts that should match must share the
    /// result. An amount of 0.1 and a draw of 0.75 give a factor of 1.05; green gets a further
    /// 1.03, a slight lean that grows with the amount. Channels are capped at 1.
    /// </summary>
    private static Material Tint(Color c, Random random, float amount)
    {
        float f = 1 + ((float)random.NextDouble() * 2 - 1) * amount;
        return new Material(Material.StandardShader, new Color(Math.Min(1, c.R * f), Math.Min(1, c.G * f * (1 + amount * 0.3f)), Math.Min(1, c.B * f)));
    }
}
