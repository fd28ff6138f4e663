/*
 * Builds the two hand tools as small groups of coloured meshes under one root object. Each build
 * method gets its root and a kit from Start, adds parts in the root's space, then calls Finish,
 * which copies the list of renderers and so has to come after the last part.
 */
using Holdout.Game.Content.Characters;
using K = Holdout.Game.Content.Characters.LowPolyPalette;

namespace Holdout.Game.Content.Equipment;

/// <summary>The mining tools: a pickaxe for stone and gold, an axe for wood. Origin at the grip, the head up the handle (+Y).</summary>
public static class ToolModels
{
    public static GameObject BuildPickaxe(Scene scene, Transform? parent = null)
    {
        var (root, k) = Start(scene, EquipmentPointNames.Pickaxe, parent);
        // Prism6 has its length along Y, so it needs no turn here. The handle runs from -0.09 to
        // 0.53, leaving a short end below the grip.
        k.Part("Handle", LowPoly.Prism6, K.WoodLight, new Vector3(0, 0.22f, 0), new Vector3(0.04f, 0.62f, 0.04f));
        k.Part("Head", LowPoly.Box, K.Steel, new Vector3(0, 0.5f, 0), new Vector3(0.05f, 0.06f, 0.16f));
        // A 90 degree pitch would aim the cone along +Z; the extra ten make its tip droop. The
        // back cone mirrors this.
        k.Part("PickFront", LowPoly.Cone6, K.Steel, new Vector3(0, 0.48f, 0.17f), new Vector3(0.05f, 0.2f, 0.05f), new Vector3(100, 0, 0));
        k.Part("PickBack", LowPoly.Cone6, K.Steel, new Vector3(0, 0.48f, -0.17f), new Vector3(0.05f, 0.2f, 0.05f), new Vector3(-100, 0, 0));
        k.Rig.Finish(root);
        return root;
    }

    public static GameObject BuildAxe(Scene scene, Transform? parent = null)
    {
        var (root, k) = Start(scene, EquipmentPointNames.Axe, parent);
        k.Part("Handle", LowPoly.Prism6, K.Wood, new Vector3(0, 0.2f, 0), new Vector3(0.04f, 0.58f, 0.04f));
        // The roll stands the wedge on edge: its 0.16 width becomes the blade's height and 0.03
        // its thickness.
        k.Part("Blade", LowPoly.Wedge, K.Steel, new Vector3(0, 0.44f, 0.08f), new Vector3(0.16f, 0.03f, 0.14f), new Vector3(0, 0, 90));
        k.Part("Back", LowPoly.Box, K.DarkSteel, new Vector3(0, 0.44f, -0.01f), new Vector3(0.05f, 0.07f, 0.06f));
        k.Rig.Finish(root);
        return root;
    }

    private static (GameObject, ModelKit) Start(Scene scene, string name, Transform? parent)
    {
        var root = new GameObject(scene, name);
        if (parent is not null) root.Transform.SetParent(parent, false);
        return (root, new ModelKit(new RigBuilder(scene), root.Transform));
    }
}
