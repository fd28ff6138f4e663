using Holdout.Engine.Curves;
using Holdout.Engine.Physics;
using Holdout.Engine.Rendering;
using Holdout.Engine.UI;
using Holdout.Game.Building;
using Holdout.Game.Content.Props;
using Holdout.Game.Core;
using Holdout.Game.Core.Effects;
using Holdout.Game.Data;
using Holdout.Game.Resources;

namespace Holdout.Game.Content.Templates;

/// <summary>
/// Builds the economy's objects: the mineable trees, stones and gold ores, the resource drops (each with
/// its model as first child and a trail that lights up on the flight to the player), the pieces that fly
/// into construction sites, the sparks and dust of mining, and the entries of the resource panel and of
/// the construction signs.
/// </summary>
public static class EconomyTemplates
{
    /// <summary>The shakes a swing draws from: a damped wobble, its mirror, and a sharper knock.</summary>
    private static readonly ValueCurve[] ShakeCurves =
    [
        ValueCurve.LinearThrough((0, 0), (0.15f, 1), (0.4f, -0.6f), (0.7f, 0.25f), (1, 0)),
        ValueCurve.LinearThrough((0, 0), (0.15f, -1), (0.4f, 0.6f), (0.7f, -0.25f), (1, 0)),
        ValueCurve.LinearThrough((0, 0), (0.1f, 0.7f), (0.3f, -0.3f), (1, 0)),
    ];

    public static TemplateId MineableOf(string kind) => new("Mineable." + kind);

    public static GameObject Mineable(Scene scene, string kind, MiningSettings m, EffectsSettings effects)
    {
        bool tree = kind == "Tree";
        var go = tree ? PropModels.BuildTree(scene) : PropModels.BuildStone(scene, gold: kind == "GoldOre");
        go.Layer = GameLayer.Obstacle;
        var points = go.GetComponent<MineablePoints>()!;
        float radius = tree ? 0.6f : 0.9f;
        if (tree) go.AddComponent(new CapsuleCollider { Radius = radius, Height = 4f, Center = new Vector3(0, 2f, 0) });
        else go.AddComponent(new CylinderCollider { Radius = radius, Height = 1.6f, Center = new Vector3(0, 0.8f, 0) });
        go.AddComponent(new FadeWhenBlocking { Radius = radius + effects.FadeMargin, _settings = effects });
        go.AddComponent(new ResourcePlace
        {
            _sparksParticle = TemplateNames.Sparks,
            _spawnPoints = points.SpawnPoints,
            _type = tree ? ResourceType.Wood : kind == "GoldOre" ? ResourceType.Gold : ResourceType.Stone,
            _shakeCurves = ShakeCurves,
            _mining = m,
        });
        var regrowth = new RecreationResourcePlacePrefabContainer { Prefab = MineableOf(kind) };
        MiningResource mining = tree
            ? new ChoppingTree
            {
                _treeTrunk = points.Trunk,
                _particleDustPrefab = TemplateNames.Dust,
                ChopCounter = m.TreeChopCounter,
            }
            : new MiningStone { ChopCounter = m.StoneChopCounter };
        mining.PrefabContainer = regrowth;
        mining._mining = m;
        mining._remainMiningObject = points.Remains;
        go.AddComponent(mining);
        return go;
    }

    /// <summary>A drop: the root carries the flight and the trail, its first child is the visible model.</summary>
    public static GameObject Drop(Scene scene, ResourceType type, DropSettings settings, DropMotionSettings motion)
    {
        var root = scene.CreateObject("Drop" + type);
        var model = Piece(scene, type);
        model.Transform.SetParent(root.Transform, false);
        model.Transform.LocalScale = Vector3.One * 1.4f;
        root.AddComponent(new TrailRenderer { Lifetime = 0.35f, StartWidth = 0.22f, EndWidth = 0, Emitting = false, Enabled = false });
        root.AddComponent(new FlyingResource { _kind = settings, _motion = motion });
        return root;
    }

    /// <summary>The bare model of a resource kind: what flies from the player into a construction site.</summary>
    public static GameObject Piece(Scene scene, ResourceType type) => type switch
    {
        ResourceType.Wood => PropModels.BuildWoodDrop(scene),
        ResourceType.Gold => PropModels.BuildGoldDrop(scene),
        _ => PropModels.BuildStoneDrop(scene),
    };

    public static GameObject Sparks(Scene scene) => Effect(scene, "MiningSparks", GameParticles.Sparks);

    public static GameObject Dust(Scene scene) => Effect(scene, "TreeDust", GameParticles.Dust);

    /// <summary>A one-shot particle effect of a preset that removes itself once its particles are gone.</summary>
    private static GameObject Effect(Scene scene, string name, Func<ParticleSystem, ParticleSystem> preset)
    {
        var go = scene.CreateObject(name);
        var ps = preset(new ParticleSystem());
        ps.DestroyWhenDone = true;
        go.AddComponent(ps);
        return go;
    }

    /// <summary>One entry of the resource panel: a dark pill with the kind's icon and its count.</summary>
    public static GameObject ResourceEntry(Scene scene, bool iconFirst)
    {
        var go = UiObjects.Create(scene, "ResourceEntry");
        var rt = (RectTransform)go.Transform;
        rt.SizeDelta = new Vector2(170, 56);
        go.AddComponent(new LayoutElement { PreferredWidth = 170, PreferredHeight = 56 });
        go.AddComponent(new Image { Sprite = Sprite.Rounded(0.5f), Color = GamePalette.ResourcePlate, RaycastTarget = false });
        var icon = UiObjects.CreateImage(go.Transform, "Icon", Sprite.Circle, Color.White, new Vector2(48, 48));
        icon.RaycastTarget = false;
        var iconRect = (RectTransform)icon.Transform;
        iconRect.AnchorMin = iconRect.AnchorMax = new Vector2(iconFirst ? 0 : 1, 0.5f);
        iconRect.AnchoredPosition = new Vector2(iconFirst ? 30 : -30, 0);
        var text = UiObjects.CreateText(go.Transform, "Amount", "0", 32, new Vector2(110, 48));
        text.Bold = true;
        text.Color = Color.White;
        text.RaycastTarget = false;
        ((RectTransform)text.Transform).AnchoredPosition = new Vector2(iconFirst ? 22 : -22, 0);
        go.AddComponent(new ResourceUIPanelContainer { Icon = icon, Text = text });
        return go;
    }

    /// <summary>One owed resource on a construction sign: the icon over its amount.</summary>
    public static GameObject SignEntry(Scene scene)
    {
        var go = UiObjects.Create(scene, "SignEntry");
        ((RectTransform)go.Transform).SizeDelta = new Vector2(110, 130);
        go.AddComponent(new LayoutElement { PreferredWidth = 110, PreferredHeight = 130 });
        var icon = UiObjects.CreateImage(go.Transform, "Icon", Sprite.Circle, Color.White, new Vector2(76, 76));
        ((RectTransform)icon.Transform).AnchoredPosition = new Vector2(0, 22);
        var text = UiObjects.CreateText(go.Transform, "Amount", "0", 44, new Vector2(110, 50));
        text.Bold = true;
        text.Color = Color.White;
        ((RectTransform)text.Transform).AnchoredPosition = new Vector2(0, -40);
        go.AddComponent(new BuildingLayoutElement { _icon = icon, _amountText = text });
        return go;
    }
}
