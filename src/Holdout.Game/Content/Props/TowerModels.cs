using Holdout.Game.Content.Characters;
using Holdout.Game.Content.Equipment;
using K = Holdout.Game.Content.Characters.LowPolyPalette;

namespace Holdout.Game.Content.Props;

/// <summary>
/// The tower models in the props' low-poly style: a pale stone base with a coloured band (blue for the
/// rifle tower, red for the rocket tower) so they stand out among the green zombies, a turret that turns,
/// and the barrier's palisade of sharpened logs. Names: "Turret" (turns), "Muzzle" (shots start there),
/// "Lid" (the rocket tower's cap, hinged at its back edge).
/// </summary>
public static class TowerModels
{
    public const uint Base = 0xD8CDB4, BaseDark = 0xA89C82, RifleBand = 0x1E88E5, RocketBand = 0xE53935;

    /// <summary>The rifle tower; returns the root with the turret and muzzle points.</summary>
    public static (GameObject Root, Transform Turret, Transform Muzzle) BuildRifleTower(Scene scene)
    {
        var (root, k) = Start(scene, "RiffleTower");
        BuildBase(k, RifleBand);
        var turret = k.Point("Turret", new Vector3(0, 1.75f, 0));
        k.Part("TurretBody", LowPoly.Prism8, K.Gunmetal, new Vector3(0, 0.1f, 0), new Vector3(0.8f, 0.4f, 0.8f), parent: turret);
        k.Box("Shield", RifleBand, new Vector3(0, 0.2f, 0.32f), new Vector3(0.7f, 0.34f, 0.1f), parent: turret);
        k.Tube("BarrelL", K.DarkSteel, new Vector3(-0.14f, 0.2f, 0.7f), 0.1f, 0.9f, parent: turret);
        k.Tube("BarrelR", K.DarkSteel, new Vector3(0.14f, 0.2f, 0.7f), 0.1f, 0.9f, parent: turret);
        k.Box("Sight", K.Steel, new Vector3(0, 0.42f, 0.1f), new Vector3(0.12f, 0.1f, 0.3f), parent: turret);
        var muzzle = k.Point("Muzzle", new Vector3(0, 0.2f, 1.2f), parent: turret);
        k.Rig.Finish(root);
        return (root, turret, muzzle);
    }

    /// <summary>The rocket tower; returns the root with the turret, the muzzle and the lid.</summary>
    public static (GameObject Root, Transform Turret, Transform Muzzle, Transform Lid) BuildRocketTower(Scene scene)
    {
        var (root, k) = Start(scene, "RocketgunTower");
        BuildBase(k, RocketBand);
        var turret = k.Point("Turret", new Vector3(0, 1.75f, 0));
        k.Part("TurretBody", LowPoly.Prism8, K.Gunmetal, new Vector3(0, 0.08f, 0), new Vector3(0.8f, 0.3f, 0.8f), parent: turret);
        k.Box("Pod", K.Rocket, new Vector3(0, 0.42f, 0.1f), new Vector3(0.7f, 0.45f, 0.9f), parent: turret);
        for (int i = 0; i < 4; i++)
            k.Tip($"Warhead{i}", K.RocketTip, new Vector3(-0.16f + (i % 2) * 0.32f, 0.32f + (i / 2) * 0.2f, 0.6f), 0.14f, 0.16f, parent: turret);
        var lid = k.Point("Lid", new Vector3(0, 0.66f, -0.35f), parent: turret);
        k.Box("LidPlate", RocketBand, new Vector3(0, 0.03f, 0.45f), new Vector3(0.74f, 0.06f, 0.92f), parent: lid);
        var muzzle = k.Point("Muzzle", new Vector3(0, 0.42f, 0.8f), parent: turret);
        k.Rig.Finish(root);
        return (root, turret, muzzle, lid);
    }

    /// <summary>A palisade of sharpened logs about three units wide, with two cross beams.</summary>
    public static GameObject BuildWoodenBarrier(Scene scene)
    {
        var (root, k) = Start(scene, "WoodenBarrierModel");
        for (int i = 0; i < 7; i++)
        {
            float x = -1.35f + i * 0.45f;
            float h = 1.1f + (i % 2) * 0.2f;
            k.Part($"Log{i}", LowPoly.Prism6, i % 2 == 0 ? K.Wood : K.Bark, new Vector3(x, h / 2, 0), new Vector3(0.36f, h, 0.36f));
            k.Part($"Point{i}", LowPoly.Cone6, K.WoodLight, new Vector3(x, h + 0.15f, 0), new Vector3(0.36f, 0.3f, 0.36f));
        }
        k.Box("BeamLow", K.Bark, new Vector3(0, 0.35f, 0.2f), new Vector3(3.2f, 0.16f, 0.1f), new Vector3(0, 0, 3));
        k.Box("BeamHigh", K.Bark, new Vector3(0, 0.85f, 0.2f), new Vector3(3.2f, 0.16f, 0.1f), new Vector3(0, 0, -4));
        k.Rig.Finish(root);
        return root;
    }

    private static void BuildBase(ModelKit k, uint band)
    {
        k.Part("Foot", LowPoly.Prism8, BaseDark, new Vector3(0, 0.15f, 0), new Vector3(1.6f, 0.3f, 1.6f));
        k.Part("Column", LowPoly.Frustum6, Base, new Vector3(0, 0.85f, 0), new Vector3(1.3f, 1.2f, 1.3f));
        k.Part("Band", LowPoly.Prism8, band, new Vector3(0, 1.25f, 0), new Vector3(1.05f, 0.22f, 1.05f));
        k.Part("Deck", LowPoly.Prism8, BaseDark, new Vector3(0, 1.5f, 0), new Vector3(1.2f, 0.16f, 1.2f));
    }

    private static (GameObject, ModelKit) Start(Scene scene, string name)
    {
        var root = new GameObject(scene, name);
        return (root, new ModelKit(new RigBuilder(scene), root.Transform));
    }
}
