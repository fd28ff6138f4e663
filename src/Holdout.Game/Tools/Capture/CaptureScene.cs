/*
 * Assembles a small fighting level in code and adds three props, each a group of plain objects
 * driven by one component: CreoMinigunTrigger on the ring, Creo0PickupMinigun on the stand and
 * CreoPanel on the panel's holder. Build is the entry point; it needs GameData among the host's
 * services and lets FightingLevelScene turn the layout into a level before the props go in. The
 * order of Guns decides the order of the icons and names, which CreoPanel picks by stage number,
 * so the two arrays must stay parallel.
 */
using Holdout.Engine.Curves;
using Holdout.Engine.Physics;
using Holdout.Engine.Rendering;
using Holdout.Engine.UI;
using Holdout.Game.Content.Equipment;
using Holdout.Game.Content.Scenes;
using Holdout.Game.Content.Templates;
using Holdout.Game.Core;
using Holdout.Game.Data;
using Holdout.Game.Fight;
using Holdout.Game.Player;

namespace Holdout.Game.Tools.Capture;

/// <summary>
/// The scene for recording footage (with the developer switch, which its keys need): an island whose
/// one wave waits for the glowing ring in front of the player, which starts it and pulls the camera
/// back; a minigun on a stand that Left Control pops in; and the mock weapon-level panel that Right
/// Shift shows, upgrading through three guns.
/// </summary>
public static class CaptureScene
{
    /// <summary>The guns the mock panel climbs through, in order.</summary>
    public static readonly ActionType[] Guns = [ActionType.Shooting_Uzi, ActionType.Shooting_M4, ActionType.Shooting_Minigun];

    public static void Build(Scene scene)
    {
        var data = scene.Host.Services.Get<GameData>();
        FightingLevelScene.Build(scene, data, Layout());
        BuildFightRing(scene);
        BuildMinigunStand(scene);
        BuildPanel(scene);
    }

    public static LevelLayout Layout()
    {
        var layout = new LevelLayout { Name = ToolScenes.Capture, IslandRadius = 18, PlayerStart = new Vector2(0, -7) };
        // Ten points 36 degrees apart on a circle of radius 15.5, inside the island's 18: i = 0
        // gives (15.5, 0) and i = 5 the opposite side, about (-15.5, 0).
        for (int i = 0; i < 10; i++)
        {
            float a = i * MathF.Tau / 10;
            layout.SpawnPoints.Add(new Vector2(MathF.Cos(a), MathF.Sin(a)) * 15.5f);
        }
        layout.Obstacles.Add(new LevelObstacle("Tree", new Vector2(-7, 4), 0.6f, 1.1f));
        layout.Obstacles.Add(new LevelObstacle("Tree", new Vector2(7, 6), 0.6f, 1.0f));
        layout.Obstacles.Add(new LevelObstacle("Stone", new Vector2(-5, -9), 1.0f, 0.9f));
        layout.Obstacles.Add(new LevelObstacle("Stone", new Vector2(9, -3), 0.9f, 0.8f));
        // The fractions beside the enemy types add up to 1 (0.6 + 0.2 + 0.2).
        var wave = new WavesContainer
        {
            EnemiesAmountToSpawn = 40, TimeToSpawn = 20, TimerBeforeWave = 5, IsHaveWaitingCallback = true,
            Waves = [new WaveData(EnemyType.FastWeak, 0.6f), new WaveData(EnemyType.SlowStrong, 0.2f), new WaveData(EnemyType.Zombie_Spitter, 0.2f)],
        };
        layout.Waves.Add(wave);
        return layout;
    }

    /// <summary>A glowing ring on the ground ahead of the player: walking in starts the fight.</summary>
    private static void BuildFightRing(Scene scene)
    {
        var ring = scene.CreateObject("FightRing");
        ring.Layer = GameLayer.Trigger;
        // The player starts at z = -7, so the ring's near edge is 2.6 units away (4 less the
        // radius of 1.4) and the fight does not start until the player moves.
        ring.Transform.Position = new Vector3(0, 0, -3);
        ring.AddComponent(new CylinderCollider { Radius = 1.4f, Height = 2f, Center = new Vector3(0, 1f, 0), IsTrigger = true });
        // The glow's 2.8 across is twice the trigger's radius; change both together, or the ring
        // seen and the ring felt drift apart.
        Parts.Part(scene, ring.Transform, "Glow", Mesh.Cylinder, new Material(Material.UnlitShader, new Color(1f, 0.45f, 0.2f, 0.7f)), new Vector3(0, 0.04f, 0), new Vector3(2.8f, 0.02f, 2.8f)).CastShadows = false;
        ring.AddComponent<CreoMinigunTrigger>();
    }

    /// <summary>A stand beside the player's path; its minigun is hidden until popped in.</summary>
    private static void BuildMinigunStand(Scene scene)
    {
        var stand = scene.CreateObject("MinigunStand");
        stand.Transform.Position = new Vector3(3, 0, -6);
        Parts.Part(scene, stand.Transform, "Pedestal", Mesh.Cylinder, new Material(Material.StandardShader, GamePalette.Stone), new Vector3(0, 0.4f, 0), new Vector3(1.2f, 0.4f, 1.2f));
        // The pop-in animates the holder's scale from zero to one, so the model's own size and
        // turn are set on a child; a 2.2 on the holder itself would be overwritten.
        var holder = Parts.Child(scene, stand.Transform, "Minigun", new Vector3(0, 1.4f, 0));
        var model = WeaponModels.Build(scene, ActionType.Shooting_Minigun, holder.Transform);
        model.Transform.LocalScale = Vector3.One * 2.2f;
        model.Transform.LocalEulerAngles = new Vector3(0, 60, 0);
        // Only the holder is switched off. The component sits on the stand, which stays active and
        // so can still hear the key.
        holder.SetActive(false);
        stand.AddComponent(new Creo0PickupMinigun { _minigun = holder.Transform });
    }

    /// <summary>The mock weapon-level panel at the bottom of the screen: gun icons, name, level, five points and the upgrade button.</summary>
    private static void BuildPanel(Scene scene)
    {
        // Must come before the icons are rendered, since RenderIcon is given the ids registered
        // here.
        RegisterIcons(scene.Host.Templates);
        var icons = scene.Host.Services.TryGet<IIconRenderer>() ?? new NullIconRenderer();
        var canvas = UiObjects.CreateCanvas(scene, "CaptureUI", sortOrder: 5);
        canvas.ReferenceResolution = new Vector2(1280, 720);
        var centre = new Vector2(0.5f, 0.5f);
        var holder = UiObjects.Create(canvas.Transform, "CreoPanel", new Vector2(0.5f, 0), new Vector2(0.5f, 0), centre, new Vector2(0, 150), new Vector2(520, 250));
        // CreoPanel shows and hides the holder's first child, so the body must stay first and hold
        // everything visible, while the holder stays active to hear the key.
        var body = UiObjects.CreateStretched(holder, "Body");
        body.GameObject.AddComponent(new Image { Sprite = Sprite.RoundedRect, Color = GamePalette.UiPanel with { A = 0.9f } });

        var gunIcons = new GameObject[Guns.Length];
        // The icons lie on top of one another; CreoPanel leaves only the current gun's active.
        for (int i = 0; i < Guns.Length; i++)
        {
            var icon = UiObjects.Create(body, "Gun" + i, centre, centre, centre, new Vector2(-140, 20), new Vector2(180, 180));
            var sprite = Sprite.FromTexture(Guns[i].ToString(), icons.RenderIcon(Icon(Guns[i]), 128), new Vector2(128, 128));
            icon.GameObject.AddComponent(new Image { Sprite = sprite, RaycastTarget = false });
            gunIcons[i] = icon.GameObject;
        }
        // Keeps what follows the first underscore: "Shooting_Uzi" gives "Uzi". Without an
        // underscore IndexOf returns -1, the cut starts at 0 and the whole name stays.
        var names = Guns.Select(g => g.ToString()[(g.ToString().IndexOf('_') + 1)..]).ToArray();
        var gunName = Text(body, "GunName", names[0], 40, new Vector2(100, 70));
        var level = Text(body, "Level", "Level 1", 30, new Vector2(100, 25));
        var points = new Image[5];
        for (int i = 0; i < points.Length; i++)
        {
            // Each dot gets a holder of its own because the punch scales the dot's parent; placed
            // straight on the body, it would scale the whole panel. The holders stand at x = 30,
            // 68, 106, 144 and 182.
            var pointHolder = UiObjects.Create(body, "Point" + i, centre, centre, centre, new Vector2(30 + i * 38, -30), new Vector2(30, 30));
            var point = UiObjects.CreateStretched(pointHolder, "Dot");
            points[i] = point.GameObject.AddComponent(new Image { Sprite = Sprite.Circle, Color = new Color(1, 1, 1, 0.25f), RaycastTarget = false });
        }
        var button = UiObjects.CreateButton(body, "UpgradeButton", "UPGRADE", new Vector2(220, 60), Sprite.RoundedRect, new Color(0.3f, 0.7f, 0.3f));
        ((RectTransform)button.Transform).AnchoredPosition = new Vector2(100, -85);
        // OnEnable already draws the first level from these fields, so they are filled in before
        // the component is added.
        var panel = holder.GameObject.AddComponent(new CreoPanel
        {
            _gunsIcons = gunIcons, _upgradeIcons = points, _gunNames = names, _levelText = level, _gunName = gunName,
            _upgradedPointColor = GamePalette.Gold, _punchCurve = ValueCurve.LinearThrough((0, 1), (0.4f, 1.35f), (1, 1)),
        });
        button.OnClick += panel.UpgradeButtonPressed;
        // Hidden until Right Shift shows it.
        body.GameObject.SetActive(false);
    }

    private static Text Text(Transform parent, string name, string value, float size, Vector2 at)
    {
        var t = UiObjects.CreateText(parent, name, value, size, new Vector2(260, 50));
        ((RectTransform)t.Transform).AnchoredPosition = at;
        t.Color = Color.White;
        t.Bold = true;
        t.RaycastTarget = false;
        return t;
    }

    /// <summary>
    /// Registration and rendering both get the id here, so they agree, as in "Capture/Icon
    /// Shooting_Uzi".
    /// </summary>
    private static TemplateId Icon(ActionType gun) => new("Capture/Icon " + gun);

    private static void RegisterIcons(TemplateRegistry templates)
    {
        foreach (var gun in Guns)
        {
            var id = Icon(gun);
            // The check lets the scene be built again on the same host without registering an id
            // twice. The loop variable is new on each pass, so each template keeps its own gun.
            if (!templates.Has(id)) templates.Register(id, s => WeaponModels.Build(s, gun));
        }
    }
}
