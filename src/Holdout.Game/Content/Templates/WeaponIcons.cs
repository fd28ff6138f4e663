using Holdout.Engine.Rendering;
using Holdout.Engine.UI;
using Holdout.Game.Content.Equipment;
using Holdout.Game.Data;

namespace Holdout.Game.Content.Templates;

/// <summary>
/// The weapons' pictures for the shop and the chest's cards, rendered from their models by the host's
/// icon renderer (headless runs get pictures that draw nothing), and the colour of each card chance group.
/// </summary>
public static class WeaponIcons
{
    public static TemplateId TemplateOf(Holdout.Game.Player.ActionType type) => new("Icon.Weapon." + type);

    /// <summary>The pickaxe's picture, the mining-speed card's icon.</summary>
    public static readonly TemplateId Pickaxe = "Icon.Pickaxe";

    /// <summary>A template's picture from the host's icon renderer; none headless without one.</summary>
    public static Sprite? SpriteOf(Engine.Hosting.GameHost host, TemplateId id) =>
        host.Services.TryGet<IIconRenderer>() is { } icons && host.Templates.Has(id)
            ? Sprite.FromTexture(id.ToString(), icons.RenderIcon(id, 128), new Vector2(128, 128))
            : null;

    public static void Register(TemplateRegistry templates, IEnumerable<WeaponData> weapons)
    {
        if (!templates.Has(Pickaxe))
            templates.Register(Pickaxe, scene =>
            {
                var root = scene.CreateObject("Icon Pickaxe");
                ToolModels.BuildPickaxe(scene, root.Transform).Transform.LocalScale = Vector3.One * 2.5f;
                return root;
            });
        foreach (var w in weapons)
        {
            var id = TemplateOf(w.Type);
            if (templates.Has(id)) continue;
            var type = w.Type;
            templates.Register(id, scene =>
            {
                var root = scene.CreateObject("Icon " + type);
                var model = WeaponModels.Build(scene, type, root.Transform);
                model.Transform.LocalRotation = MathX.Euler(0, 90, 0);
                model.Transform.LocalScale = Vector3.One * 2.2f;
                return root;
            });
        }
    }

    /// <summary>Gives every weapon its picture and its group's colour in the host's icon table, once per host.</summary>
    public static void Assign(Engine.Hosting.GameHost host, IReadOnlyList<WeaponData> weapons)
    {
        var table = WeaponIconTable.Of(host);
        var icons = host.Services.TryGet<IIconRenderer>();
        foreach (var w in weapons)
        {
            // Rendered once; a table filled before the host had a renderer is filled again when it has one.
            if (table.Has(w.Type) && (icons is null || table.Icon(w.Type) is not null)) continue;
            var icon = icons is null ? null : Sprite.FromTexture("Weapon " + w.Type, icons.RenderIcon(TemplateOf(w.Type), 128), new Vector2(128, 128));
            table.Set(w.Type, icon, icon, RarityLook.Of(Progression.CardRarity.Rank(w, weapons)).Face);
        }
    }
}
