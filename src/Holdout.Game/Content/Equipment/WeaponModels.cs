/*
 * Assembles a weapon model from primitive meshes and marks the places where hands, elbows and
 * shots belong. Build creates the root, has Shape add the meshes for the requested kind, and uses
 * the GripLayout that Shape returns to position the points and fill in WeaponPoints. Rifle and
 * Scope hold geometry that several kinds share. The minigun also gets an animator on its barrel
 * cluster, whose controller is built once and kept in a static field for later miniguns.
 */
using Holdout.Engine.Animation;
using Holdout.Game.Content.Characters;
using Holdout.Game.Player;
using K = Holdout.Game.Content.Characters.LowPolyPalette;

namespace Holdout.Game.Content.Equipment;

/// <summary>
/// Builds the model of every weapon the player can hold. A model's origin is the right hand's grip and
/// its barrel points along +Z; it carries the named points of <see cref="EquipmentPointNames"/> (muzzle,
/// hand grips, elbow goals) and a <see cref="WeaponPoints"/> component that references them. The minigun's
/// barrels spin on an animator of their own while its "IsShooting" is set.
/// </summary>
public static class WeaponModels
{
    /// <summary>Every weapon kind, in <see cref="ActionType"/> order.</summary>
    public static readonly ActionType[] All = Enum.GetValues<ActionType>().Where(t => t >= ActionType.Shooting_M4).ToArray();

    /// <summary>
    /// Returns the finished model, placed at the parent's origin when a parent is given. The caller
    /// decides whether it is shown, since nothing here changes its active state.
    /// </summary>
    public static GameObject Build(Scene scene, ActionType type, Transform? parent = null)
    {
        // Relies on the enum order: tools and None come before Shooting_M4, weapons from it
        // onwards, the same rule All uses. Checking first means a wrong kind leaves no object in
        // the scene.
        if (type < ActionType.Shooting_M4) throw new ArgumentException($"{type} is not a weapon", nameof(type));
        var root = new GameObject(scene, EquipmentPointNames.WeaponObject(type));
        if (parent is not null) root.Transform.SetParent(parent, false);
        var rb = new RigBuilder(scene);
        var k = new ModelKit(rb, root.Transform);
        // Must run before the points are made, because the muzzle, the left hand and the left
        // elbow goal are all taken from its result.
        var grip = Shape(k, type);

        var points = root.AddComponent<WeaponPoints>();
        points.Type = type;
        // The muzzle has no sideways offset, so it lies in the model's middle plane. An M4 gets
        // (0, 0.07, 0.64).
        points.ShootPoint = k.Point(EquipmentPointNames.ShootPoint, new Vector3(0, grip.MuzzleHeight, grip.MuzzleZ));
        points.RightHandPoint = k.Point(EquipmentPointNames.RightHandPoint, Vector3.Zero);
        points.LeftHandPoint = k.Point(EquipmentPointNames.LeftHandPoint, grip.LeftHand);
        points.RightBendPoint = k.Point(EquipmentPointNames.RightBendPoint, new Vector3(0.45f, -0.4f, -0.35f));
        // The right elbow goal is fixed because the right hand is at the origin on every weapon.
        // The left one moves forward with its hand, by 40 percent of the hand's Z: 0.27 gives
        // 0.108 on the M4.
        points.LeftBendPoint = k.Point(EquipmentPointNames.LeftBendPoint, new Vector3(-0.5f, -0.45f, grip.LeftHand.Z * 0.4f));
        points.IterationsAmount = grip.Iterations;
        // Lists only the meshes from Shape, as the points carry no renderer.
        rb.Finish(root);
        return root;
    }

    /// <summary>
    /// Where a weapon is held and fires from, in the model's own space. These numbers are set by
    /// hand and not measured from the meshes, so moving a barrel or fore grip means updating them
    /// too.
    /// </summary>
    private readonly record struct GripLayout(float MuzzleZ, float MuzzleHeight, Vector3 LeftHand, int Iterations);

    /// <summary>
    /// Adds the meshes for one kind and returns its layout. A new weapon needs an enum value at or
    /// after Shooting_M4 and a case here.
    /// </summary>
    private static GripLayout Shape(ModelKit k, ActionType type)
    {
        switch (type)
        {
            case ActionType.Shooting_M4:
                Rifle(k, K.Black, K.Gunmetal, K.Black, length: 0.5f, barrel: 0.22f);
                k.Box("CarryHandle", K.Black, new Vector3(0, 0.15f, 0.1f), new Vector3(0.03f, 0.04f, 0.14f));
                // The negative pitch swings the magazine's lower end forward.
                k.Box("Magazine", K.Gunmetal, new Vector3(0, -0.06f, 0.17f), new Vector3(0.05f, 0.16f, 0.07f), new Vector3(-12, 0, 0));
                return new GripLayout(0.64f, 0.07f, new Vector3(0, 0.02f, 0.27f), 2);

            case ActionType.Shooting_Minigun:
            {
                k.Box("Housing", K.Gunmetal, new Vector3(0, 0.06f, 0.12f), new Vector3(0.16f, 0.16f, 0.36f));
                k.Box("Handle", K.Grip, new Vector3(0, 0.2f, 0.12f), new Vector3(0.03f, 0.05f, 0.2f));
                k.Box("AmmoBox", K.Olive, new Vector3(-0.14f, -0.02f, 0.02f), new Vector3(0.12f, 0.14f, 0.18f));
                k.Box("Grip", K.Grip, new Vector3(0, -0.05f, 0f), new Vector3(0.04f, 0.12f, 0.05f));
                // The pivot sits at the housing's front face (0.12 + 0.18 = 0.3) and on the
                // cluster's axis. Parts parented to it use coordinates relative to that axis, so
                // turning the pivot about Z spins them in place.
                var spin = k.Point("Barrels", new Vector3(0, 0.06f, 0.3f));
                for (int i = 0; i < 6; i++)
                {
                    // Spaces the barrels 60 degrees apart on a circle of radius 0.045. Barrel 1,
                    // for example, lands at about (0.0225, 0.039).
                    float a = MathF.PI * 2f * i / 6f;
                    // Centre 0.28 is half of length 0.56, so each barrel starts at the pivot and
                    // ends at 0.3 + 0.56 = 0.86 in model space, just short of the 0.9 muzzle.
                    k.Tube($"Barrel{i}", K.DarkSteel, new Vector3(MathF.Cos(a) * 0.045f, MathF.Sin(a) * 0.045f, 0.28f), 0.028f, 0.56f, 6, spin);
                }
                // The barrels' outer edges span 2 * (0.045 + 0.014) = 0.118, so a 0.13 clamp
                // encloses them all.
                k.Tube("BarrelClamp", K.Steel, new Vector3(0, 0, 0.46f), 0.13f, 0.03f, 6, spin);
                AddSpinner(spin.GameObject);
                // The left hand holds the top handle, at that box's centre height of 0.2, instead
                // of a fore-end.
                return new GripLayout(0.9f, 0.06f, new Vector3(0, 0.2f, 0.16f), 4);
            }

            case ActionType.Shooting_Uzi:
                k.Box("Body", K.Gunmetal, new Vector3(0, 0.05f, 0.06f), new Vector3(0.05f, 0.09f, 0.24f));
                k.Tube("Barrel", K.DarkSteel, new Vector3(0, 0.065f, 0.22f), 0.025f, 0.08f);
                k.Box("Grip", K.Black, new Vector3(0, -0.05f, 0.02f), new Vector3(0.04f, 0.14f, 0.055f), new Vector3(-8, 0, 0));
                // Only the magazine's lower end shows: it overlaps the grip's bottom and extends
                // below it.
                k.Box("Magazine", K.DarkSteel, new Vector3(0, -0.14f, 0.03f), new Vector3(0.03f, 0.06f, 0.04f));
                k.Box("Stock", K.DarkSteel, new Vector3(0, 0.05f, -0.1f), new Vector3(0.02f, 0.03f, 0.12f));
                return new GripLayout(0.27f, 0.065f, new Vector3(0, -0.02f, 0.16f), 1);

            case ActionType.Shooting_RocketLauncher:
                k.Tube("Tube", K.Rocket, new Vector3(0, 0.08f, 0.15f), 0.13f, 0.95f);
                // The tube runs from -0.325 to 0.625. The wider rear and front rings straddle
                // those ends, so a change to the tube's length or centre must move them as well.
                k.Tube("Rear", K.DarkSteel, new Vector3(0, 0.08f, -0.34f), 0.16f, 0.08f);
                k.Tube("Front", K.DarkSteel, new Vector3(0, 0.08f, 0.62f), 0.16f, 0.06f);
                k.Box("Sight", K.Black, new Vector3(-0.09f, 0.13f, 0.12f), new Vector3(0.04f, 0.06f, 0.12f));
                k.Box("Grip", K.Grip, new Vector3(0, -0.02f, 0f), new Vector3(0.04f, 0.12f, 0.05f));
                k.Box("ForeGrip", K.Grip, new Vector3(0, -0.01f, 0.22f), new Vector3(0.04f, 0.1f, 0.05f));
                return new GripLayout(0.66f, 0.08f, new Vector3(0, -0.03f, 0.22f), 4);

            case ActionType.Shooting_M60:
                Rifle(k, K.Gunmetal, K.DarkSteel, K.Wood, length: 0.62f, barrel: 0.36f);
                k.Box("AmmoBox", K.Olive, new Vector3(-0.08f, 0.0f, 0.14f), new Vector3(0.1f, 0.12f, 0.14f));
                k.Tube("Shroud", K.DarkSteel, new Vector3(0, 0.07f, 0.52f), 0.06f, 0.2f, 6);
                k.Box("BipodL", K.Black, new Vector3(-0.04f, -0.04f, 0.64f), new Vector3(0.015f, 0.18f, 0.015f), new Vector3(20, 0, 15));
                k.Box("BipodR", K.Black, new Vector3(0.04f, -0.04f, 0.64f), new Vector3(0.015f, 0.18f, 0.015f), new Vector3(20, 0, -15));
                return new GripLayout(0.9f, 0.07f, new Vector3(0, 0.0f, 0.3f), 3);

            case ActionType.Shooting_SawnOffShotgun:
                // At 0.022 either side and 0.04 across, the barrels are 0.004 apart. The shoot
                // point falls midway between them, not in one barrel.
                k.Tube("BarrelL", K.Steel, new Vector3(-0.022f, 0.07f, 0.22f), 0.04f, 0.34f);
                k.Tube("BarrelR", K.Steel, new Vector3(0.022f, 0.07f, 0.22f), 0.04f, 0.34f);
                k.Box("Breech", K.DarkSteel, new Vector3(0, 0.055f, 0.03f), new Vector3(0.08f, 0.07f, 0.08f));
                k.Box("Fore", K.Wood, new Vector3(0, 0.035f, 0.17f), new Vector3(0.07f, 0.04f, 0.16f));
                k.Box("Grip", K.Grip, new Vector3(0, -0.04f, 0f), new Vector3(0.045f, 0.11f, 0.05f), new Vector3(-14, 0, 0));
                k.Box("Stock", K.Wood, new Vector3(0, 0.02f, -0.13f), new Vector3(0.05f, 0.07f, 0.2f), new Vector3(-16, 0, 0));
                return new GripLayout(0.4f, 0.07f, new Vector3(0, 0.0f, 0.18f), 1);

            case ActionType.Shooting_Sniper:
                Rifle(k, K.DarkSteel, K.Black, K.Khaki, length: 0.62f, barrel: 0.45f);
                Scope(k, 0.1f, 0.26f);
                return new GripLayout(1.0f, 0.07f, new Vector3(0, 0.02f, 0.3f), 3);

            case ActionType.Shooting_RPG7:
                k.Tube("Tube", K.Olive, new Vector3(0, 0.06f, 0.1f), 0.07f, 0.9f);
                k.Tube("Guard", K.Wood, new Vector3(0, 0.06f, 0.02f), 0.095f, 0.22f);
                k.Tube("Warhead", K.Rocket, new Vector3(0, 0.06f, 0.62f), 0.13f, 0.16f, 6);
                // The nose begins at 0.69, slightly inside the warhead that ends at 0.70, and its
                // tip reaches 0.85, which is why the muzzle is at 0.86.
                k.Tip("Nose", K.RocketTip, new Vector3(0, 0.06f, 0.77f), 0.13f, 0.16f);
                // Tip points its narrow end along +Z, so that end enters the tube's rear at -0.35
                // and the wide end faces backwards like a flared nozzle.
                k.Tip("Exhaust", K.DarkSteel, new Vector3(0, 0.06f, -0.4f), 0.12f, 0.12f);
                k.Box("Grip", K.Grip, new Vector3(0, -0.03f, 0f), new Vector3(0.04f, 0.13f, 0.05f));
                k.Box("ForeGrip", K.Grip, new Vector3(0, -0.02f, 0.26f), new Vector3(0.04f, 0.11f, 0.05f));
                return new GripLayout(0.86f, 0.06f, new Vector3(0, -0.04f, 0.26f), 3);

            case ActionType.Shooting_RocketPistol:
                k.Box("Frame", K.Gunmetal, new Vector3(0, 0.05f, 0.07f), new Vector3(0.05f, 0.07f, 0.22f));
                k.Box("Grip", K.Black, new Vector3(0, -0.04f, 0.0f), new Vector3(0.04f, 0.12f, 0.05f), new Vector3(-12, 0, 0));
                k.Tube("Rocket", K.Rocket, new Vector3(0, 0.12f, 0.12f), 0.05f, 0.22f, 6);
                k.Tip("RocketNose", K.RocketTip, new Vector3(0, 0.12f, 0.26f), 0.05f, 0.07f);
                k.Box("Rail", K.DarkSteel, new Vector3(0, 0.095f, 0.08f), new Vector3(0.03f, 0.02f, 0.18f));
                // Muzzle height 0.12 follows the axis of the rocket on top, not the frame below it
                // at 0.05.
                return new GripLayout(0.3f, 0.12f, new Vector3(0, -0.06f, 0.04f), 1);

            case ActionType.Shooting_Mossberg590:
                Rifle(k, K.Black, K.DarkSteel, K.Black, length: 0.5f, barrel: 0.34f);
                // Lies under the barrel and ends almost level with it: 0.58 against 0.1 + 0.1375 +
                // 0.34 = 0.5775.
                k.Tube("MagTube", K.DarkSteel, new Vector3(0, 0.03f, 0.4f), 0.035f, 0.36f);
                k.Box("Pump", K.Grip, new Vector3(0, 0.03f, 0.3f), new Vector3(0.06f, 0.06f, 0.14f));
                return new GripLayout(0.8f, 0.07f, new Vector3(0, 0.0f, 0.3f), 2);

            case ActionType.Shooting_Spas:
                k.Box("Receiver", K.DarkSteel, new Vector3(0, 0.06f, 0.08f), new Vector3(0.07f, 0.1f, 0.28f));
                k.Tube("Shroud", K.Gunmetal, new Vector3(0, 0.07f, 0.38f), 0.07f, 0.36f, 6);
                k.Box("Pump", K.Black, new Vector3(0, 0.03f, 0.3f), new Vector3(0.075f, 0.06f, 0.14f));
                k.Box("Grip", K.Black, new Vector3(0, -0.04f, 0f), new Vector3(0.045f, 0.12f, 0.05f), new Vector3(-12, 0, 0));
                k.Box("StockTop", K.DarkSteel, new Vector3(0, 0.09f, -0.16f), new Vector3(0.02f, 0.02f, 0.22f));
                k.Box("StockHook", K.DarkSteel, new Vector3(0, 0.03f, -0.27f), new Vector3(0.02f, 0.12f, 0.02f));
                // The left hand is at the pump's underside: its centre 0.03 less half its height
                // gives 0, and Z matches its centre at 0.3.
                return new GripLayout(0.58f, 0.07f, new Vector3(0, 0.0f, 0.3f), 2);

            case ActionType.Shooting_Mosin:
                Rifle(k, K.Wood, K.DarkSteel, K.Wood, length: 0.72f, barrel: 0.42f);
                // Reaches from X 0.02 to 0.08, so it starts inside the receiver, whose side is at
                // 0.03, and sticks out to the right.
                k.Box("Bolt", K.Steel, new Vector3(0.05f, 0.09f, 0.02f), new Vector3(0.06f, 0.015f, 0.015f));
                return new GripLayout(1.0f, 0.07f, new Vector3(0, 0.02f, 0.3f), 3);

            case ActionType.Shooting_VSS:
                k.Box("Receiver", K.Gunmetal, new Vector3(0, 0.06f, 0.08f), new Vector3(0.06f, 0.09f, 0.26f));
                k.Tube("Suppressor", K.DarkSteel, new Vector3(0, 0.07f, 0.4f), 0.07f, 0.4f);
                k.Box("Grip", K.Wood, new Vector3(0, -0.04f, 0f), new Vector3(0.045f, 0.12f, 0.05f), new Vector3(-12, 0, 0));
                k.Box("Stock", K.Wood, new Vector3(0, 0.03f, -0.2f), new Vector3(0.04f, 0.1f, 0.22f));
                k.Box("Magazine", K.Black, new Vector3(0, -0.04f, 0.14f), new Vector3(0.045f, 0.1f, 0.06f));
                // This receiver's top is at 0.105, the same as in Rifle, which lets the shared
                // scope fit without a height argument.
                Scope(k, 0.07f, 0.16f);
                return new GripLayout(0.62f, 0.07f, new Vector3(0, 0.03f, 0.28f), 2);

            case ActionType.Shooting_SVF:
                Rifle(k, K.Black, K.DarkSteel, K.Wood, length: 0.66f, barrel: 0.5f);
                Scope(k, 0.09f, 0.24f);
                // Overlaps the stock's top at 0.085 by 0.005, so the raised rest looks joined to
                // it.
                k.Box("Cheek", K.Wood, new Vector3(0, 0.1f, -0.18f), new Vector3(0.04f, 0.04f, 0.14f));
                return new GripLayout(1.06f, 0.07f, new Vector3(0, 0.02f, 0.3f), 3);

            case ActionType.Shooting_L96A1:
                Rifle(k, K.Olive, K.DarkSteel, K.Olive, length: 0.7f, barrel: 0.46f);
                Scope(k, 0.12f, 0.3f);
                k.Box("Bipod", K.Black, new Vector3(0, -0.05f, 0.55f), new Vector3(0.12f, 0.02f, 0.02f));
                return new GripLayout(1.05f, 0.07f, new Vector3(0, 0.02f, 0.3f), 3);

            case ActionType.Shooting_RPG26:
                k.Tube("Tube", K.Olive, new Vector3(0, 0.1f, 0.12f), 0.1f, 0.8f);
                // Each cap overlaps its tube end by 0.01; the tube spans -0.28 to 0.52.
                k.Tube("CapFront", K.Black, new Vector3(0, 0.1f, 0.53f), 0.11f, 0.04f);
                k.Tube("CapRear", K.Black, new Vector3(0, 0.1f, -0.29f), 0.11f, 0.04f);
                k.Box("Trigger", K.Black, new Vector3(0, 0.0f, 0f), new Vector3(0.04f, 0.1f, 0.06f));
                k.Box("Sight", K.Black, new Vector3(0, 0.17f, 0.08f), new Vector3(0.02f, 0.04f, 0.02f));
                return new GripLayout(0.56f, 0.1f, new Vector3(0, 0.03f, 0.3f), 2);

            case ActionType.Shooting_M32:
                k.Box("Frame", K.Black, new Vector3(0, 0.06f, 0.06f), new Vector3(0.06f, 0.08f, 0.24f));
                // Turned like a Tube, so the drum is 0.17 across and 0.14 long along the barrel.
                k.Part("Drum", LowPoly.Prism6, K.DarkSteel, new Vector3(0, 0.06f, 0.18f), new Vector3(0.17f, 0.14f, 0.17f), new Vector3(90, 0, 0));
                k.Tube("Barrel", K.Gunmetal, new Vector3(0, 0.08f, 0.36f), 0.06f, 0.22f);
                k.Box("Grip", K.Grip, new Vector3(0, -0.04f, 0f), new Vector3(0.045f, 0.12f, 0.05f), new Vector3(-12, 0, 0));
                k.Box("ForeGrip", K.Grip, new Vector3(0, -0.05f, 0.3f), new Vector3(0.04f, 0.1f, 0.045f));
                k.Box("Stock", K.Black, new Vector3(0, 0.04f, -0.18f), new Vector3(0.04f, 0.1f, 0.2f));
                return new GripLayout(0.48f, 0.08f, new Vector3(0, -0.07f, 0.3f), 2);

            default:
                // Reached by a value that passes Build's check but has no case, so a forgotten
                // model fails loudly when built.
                throw new ArgumentOutOfRangeException(nameof(type), type, "no model for this weapon");
        }
    }

    /// <summary>The common long-gun body: receiver, barrel, pistol grip, stock and fore-end.</summary>
    private static void Rifle(ModelKit k, uint body, uint barrelColor, uint stock, float length, float barrel)
    {
        // Length stretches the receiver and fore-end, while barrel is added in front. The grip and
        // stock stay fixed, keeping the right hand at the origin for every long gun.
        k.Box("Receiver", body, new Vector3(0, 0.06f, 0.1f), new Vector3(0.06f, 0.09f, length * 0.55f));
        // The receiver's front is 0.1 + length * 0.275, and half the barrel is added to find its
        // centre, so the two always meet. For the M4 the barrel runs from 0.2375 to 0.4575. Its
        // height of 0.07 is repeated as MuzzleHeight in each case that calls Rifle; change them
        // together.
        k.Tube("Barrel", barrelColor, new Vector3(0, 0.07f, 0.1f + length * 0.275f + barrel * 0.5f), 0.03f, barrel);
        k.Box("Fore", stock, new Vector3(0, 0.04f, 0.1f + length * 0.3f), new Vector3(0.065f, 0.06f, length * 0.28f));
        k.Box("Grip", K.Grip, new Vector3(0, -0.04f, 0f), new Vector3(0.045f, 0.12f, 0.05f), new Vector3(-14, 0, 0));
        k.Box("Stock", stock, new Vector3(0, 0.03f, -0.2f), new Vector3(0.05f, 0.11f, 0.24f));
        k.Box("ButtPad", K.Black, new Vector3(0, 0.03f, -0.325f), new Vector3(0.055f, 0.12f, 0.02f));
    }

    /// <summary>
    /// Adds a slim tube, a full-diameter bell centred on its front end, and a mount. Only diameter
    /// and length vary; the height and position are fixed.
    /// </summary>
    private static void Scope(ModelKit k, float diameter, float length)
    {
        k.Tube("Scope", K.Black, new Vector3(0, 0.15f, 0.1f), diameter * 0.6f, length);
        k.Tube("ScopeFront", K.Black, new Vector3(0, 0.15f, 0.1f + length * 0.5f), diameter, 0.05f);
        // Spans heights 0.1 to 0.13, bridging the receiver top at 0.105 and the tube. The thinnest
        // scope used, 0.07, has its underside at 0.15 - 0.021 = 0.129, so a thinner one would
        // float above the mount.
        k.Box("ScopeMount", K.DarkSteel, new Vector3(0, 0.115f, 0.1f), new Vector3(0.025f, 0.03f, length * 0.5f));
    }

    /// <summary>
    /// Built for the first minigun and shared by the rest; each barrel cluster still has its own
    /// Animator.
    /// </summary>
    private static AnimatorController? _spinner;

    /// <summary>The minigun's barrel cluster spins while its "IsShooting" is set.</summary>
    private static void AddSpinner(GameObject barrels)
    {
        var anim = barrels.AddComponent<Animator>();
        // The cached clip is keyed by the first cluster's object name. It suits later miniguns
        // because they all call that object "Barrels"; giving one a different name would need its
        // own controller.
        anim.Controller = _spinner ??= BuildSpinner(barrels.Name);
    }

    private static AnimatorController BuildSpinner(string bone)
    {
        var spin = new AnimationClip("Spin", 0.25f);
        // Seven keys make one full turn in 60 degree steps. The in-between keys are needed because
        // 0 and 360 degrees are the same orientation and alone would show no motion; that same
        // match lets the clip repeat without a jump.
        for (int i = 0; i <= 6; i++) spin.Rotate(bone, (i / 6f, new Vector3(0, 0, i * 60f)));
        var c = new AnimatorController("BarrelSpin").AddParameter(AnimatorParameters.IsShooting, AnimatorParameterType.Bool);
        var layer = c.AddLayer("Base");
        var still = layer.AddState("Still");
        var spinning = layer.AddState("Spinning", spin);
        // Starts spinning with no blend, so the barrels react at once, but eases back to rest over
        // 0.2 when the flag clears.
        still.To(spinning).When(AnimatorCondition.If(AnimatorParameters.IsShooting)).WithDuration(0);
        spinning.To(still).When(AnimatorCondition.IfNot(AnimatorParameters.IsShooting)).WithDuration(0.2f);
        return c;
    }
}
