/*
 * Assembles one building plot from a level's site entry and returns the TowerBuilder attached to
 * it. The ground pieces and the sign hang under one root that the site places and turns, so they
 * follow its yaw. The order matters at the end: the icon and layout come first, then the
 * BuildingCanvas that refers to them, then the TowerBuilder that takes this canvas, the bill and
 * the towers container. The sign starts without resource entries; the canvas only gets the name of
 * their template.
 */
using Holdout.Engine.Physics;
using Holdout.Engine.Rendering;
using Holdout.Engine.UI;
using Holdout.Game.Building;
using Holdout.Game.Content.Props;
using Holdout.Game.Core;
using Holdout.Game.Data;

namespace Holdout.Game.Content.Templates;

/// <summary>
/// Builds a construction site of a level: a trigger sphere on the trigger layer (the player feeds the
/// site inside it), a ring of foundation stones and stakes in the tower's colour on the ground, and the
/// floating sign (its first child is the world canvas, which the sign turns to the camera once) with the
/// tower's icon and the row of owed resources.
/// </summary>
public static class ConstructionSiteTemplate
{
    public static TowerBuilder Build(Scene scene, string name, LevelSite site, BuildingSettings settings, FeedbackSettings feedback, TowersContainer towers)
    {
        var root = scene.CreateObject(name);
        root.Layer = GameLayer.Trigger;
        // The site's position is two-dimensional and its Y becomes world Z: (4, 7) puts the root
        // at (4, 0, 7).
        root.Transform.Position = new Vector3(site.Position.X, 0, site.Position.Y);
        root.Transform.Rotation = MathX.Euler(0, site.Yaw, 0);
        // The centre is 1 above the ground, so the reach at ground level is a little less than the
        // setting: a radius of 3 covers about 2.83 there.
        root.AddComponent(new SphereCollider { Radius = settings.RangeToThrowResources, Center = new Vector3(0, 1f, 0), IsTrigger = true });

        // A tower type without a case, such as WoodenBarrier, takes the default stake colour.
        uint band = site.Tower switch
        {
            TowerType.Riffle => TowerModels.RifleBand,
            TowerType.Rocketgun => TowerModels.RocketBand,
            _ => 0x8B5A2B,
        };
        var ground = Parts.Child(scene, root.Transform, "Foundation", Vector3.Zero);
        var pad = Parts.Part(scene, ground.Transform, "Pad", Mesh.Cylinder, new Material(Material.StandardShader, new Color(0.55f, 0.47f, 0.36f)), new Vector3(0, 0.02f, 0), new Vector3(2.6f, 0.02f, 2.6f));
        pad.CastShadows = false;
        var stake = Characters.LowPolyPalette.Of(band);
        var stone = Characters.LowPolyPalette.Of(Characters.LowPolyPalette.StoneDark);
        // Eight pieces stand 45 degrees apart on a circle of radius 1.35, stakes at even steps and
        // stones at odd ones: i = 0 is a stake at (0, 1.35) in X and Z, i = 1 a stone at about
        // (0.95, 0.95). Each is raised by half its height (0.3 of 0.6, 0.1 of 0.2) so that it
        // rests on the ground.
        for (int i = 0; i < 8; i++)
        {
            float a = i * MathF.Tau / 8;
            var at = new Vector3(MathF.Sin(a) * 1.35f, 0, MathF.Cos(a) * 1.35f);
            if (i % 2 == 0) Parts.Part(scene, ground.Transform, $"Stake{i}", Mesh.Cube, stake, at + new Vector3(0, 0.3f, 0), new Vector3(0.12f, 0.6f, 0.12f));
            else Parts.Part(scene, ground.Transform, $"Stone{i}", Mesh.Cube, stone, at + new Vector3(0, 0.1f, 0), new Vector3(0.32f, 0.2f, 0.26f));
        }

        var sign = Parts.Child(scene, root.Transform, "Sign", Vector3.Zero);
        // At 0.01 per canvas unit the face measures 3.8 by 1.7 in the world.
        var face = UiObjects.CreateWorldCanvas(scene, "SignFace", new Vector2(380, 170), 0.01f, faceCamera: false);
        face.Transform.SetParent(sign.Transform, false);
        face.Transform.LocalPosition = new Vector3(0, 2.5f, 0);
        // The sign fades while it would stand over the heads-up display.
        face.GameObject.AddComponent<Holdout.Game.UI.KeepsClearOfHud>();

        var iconParent = UiObjects.Create(face.Transform, "IconParent", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(150, 150));
        UiObjects.CreateImage(iconParent, "IconBack", Sprite.Circle, new Color(0, 0, 0, 0.45f), new Vector2(150, 150));
        var icon = UiObjects.CreateImage(iconParent, "TowerIcon", Sprite.Circle, Color.White, new Vector2(130, 130));

        // Shares its centre with the icon, so the two overlap whenever both are shown. Three sign
        // entries of width 110 with two gaps of 14 take 358 of the 380; a fourth would need 482.
        var layout = UiObjects.Create(face.Transform, "Layout", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(380, 150));
        layout.GameObject.AddComponent(new Image { Sprite = Sprite.Rounded(0.2f), Color = new Color(0, 0, 0, 0.45f), RaycastTarget = false });
        layout.GameObject.AddComponent(new HorizontalLayoutGroup { ChildAlignment = TextAnchor.MiddleCenter, Spacing = 14 });

        var canvas = sign.AddComponent(new BuildingCanvas
        {
            _buildingLayoutElementPrefab = TemplateNames.SignEntry,
            _layout = layout,
            _iconParent = iconParent,
            _buildingIcon = icon,
            _switchTime = settings.SignSwitchTime,
        });
        // The bill is copied into new entries in a new list, so the builder does not hold the
        // level's own list.
        return root.AddComponent(new TowerBuilder
        {
            _resourcesToBuild = site.Bill.Select(b => new TypeAmountMap(b.Type, b.Amount)).ToList(),
            _buildingsContainer = towers,
            _buildingCanvas = canvas,
            _type = site.Tower,
            _settings = settings,
            _feedback = feedback,
        });
    }
}
