using Holdout.Engine.Rendering;
using Holdout.Engine.UI;
using Holdout.Game.Content.Scenes;
using Holdout.Game.Content.Templates;
using Holdout.Game.Data;
using Holdout.Game.Progression;

namespace Holdout.Game.Tools.Cards;

/// <summary>
/// The chest's cards side by side, one weapon of each rarity: their backs in the upper row and their
/// faces in the lower one, on the chest panel's frame over a plain sky. The look of every rarity in one
/// picture, without opening a chest.
/// </summary>
public static class CardsScene
{
    public static void Build(Scene scene)
    {
        var data = scene.Host.Services.Get<GameData>();
        WeaponIcons.Assign(scene.Host, data.Weapons);
        var cam = scene.CreateObject("Main Camera");
        cam.Tag = Camera.MainCameraTag;
        cam.AddComponent(new Camera { BackgroundColor = new Color(0.3f, 0.45f, 0.35f) });

        var canvas = UiObjects.CreateCanvas(scene, "UI");
        canvas.ReferenceResolution = new Vector2(1280, 720);
        var panel = ProgressionUiBuilder.BuildChestPanel(canvas.Transform);
        panel.GameObject.SetActive(true);
        // The cards alone on the panel's frame: no tap caption, no chest picture.
        foreach (var name in new[] { "Caption", "ChestIcon" }) panel.Transform.Find(name)?.GameObject.SetActive(false);
        var template = panel.GetCardPrefab()!;
        // One weapon per rarity, the commonest first.
        var byRank = data.Weapons.GroupBy(w => CardRarity.Rank(w, data.Weapons)).OrderBy(g => g.Key).Select(g => g.First()).ToList();
        for (int i = 0; i < byRank.Count; i++)
        {
            foreach (bool back in new[] { true, false })
            {
                var card = scene.Host.Templates.Clone(template, panel.Transform);
                card.SetActive(true);
                var rt = (RectTransform)card.Transform;
                rt.AnchoredPosition = new Vector2((i - (byRank.Count - 1) / 2f) * 230, back ? 140 : -150);
                rt.LocalScale = Vector3.One * 0.8f;
                var face = card.GetComponent<CardData>()!;
                face.InitCard(byRank[i]);
                face.SetNewCardsAmount(1);
                face.SetActiveCurtain(back);
            }
        }
    }
}
