/*
 * Code-built interface: a public Build method creates a hidden panel under the given root, adds
 * its children, then attaches the panel's component with the parts it drives and returns it.
 * Siblings draw in creation order, so the sequence of statements decides what covers what. Cards,
 * weapon boxes and fingers are built once as inactive templates and handed to the panel. The two
 * shops share ShopFrame and connect their close button while building, whereas the map's buttons
 * stay unconnected until Bind is called. Nothing is kept between calls, so building twice gives
 * two panels.
 */
using Holdout.Engine.UI;
using Holdout.Game.Content.Templates;
using Holdout.Game.Data;
using Holdout.Game.Map;
using Holdout.Game.Progression;
using Holdout.Game.UI;
using static Holdout.Game.Content.Scenes.LevelUiBuilder;

namespace Holdout.Game.Content.Scenes;

/// <summary>
/// Builds the panels of progression on the level's canvas: the map's buttons, the chest's card panel
/// with its card template, the weapon shop with a page per weapon group and its box template, and the
/// character shop with a card per upgrade line. Positions are units of the 1280x720 reference screen.
/// </summary>
public static class ProgressionUiBuilder
{
    /// <summary>
    /// Serves as both anchor and pivot: as an anchor it makes positions count from the middle of
    /// the parent, as a pivot it makes a position name the middle of the element.
    /// </summary>
    private static readonly Vector2 Centre = new(0.5f, 0.5f);
    private static readonly Color Money = Parts.Gold;

    /// <summary>
    /// The panel is switched off before anything is put in it, so a half-built panel is not shown,
    /// and the caller gets it back still hidden.
    /// </summary>
    private static RectTransform Panel(Transform root, string name)
    {
        var rt = Stretched(name, root);
        rt.GameObject.SetActive(false);
        return rt;
    }

    /// <summary>
    /// Returns the panel with its buttons made but not connected; pass the result to Bind to make
    /// them respond.
    /// </summary>
    public static MapPanel BuildMapPanel(Transform root)
    {
        var rt = Panel(root, "MapPanel");
        var close = MenuButton(rt, "CloseButton", "map.close", Vector2.Zero, new Vector2(240, 80), new Color(0.2f, 0.36f, 0.62f));
        // MenuButton was given a zero position because Corner sets the real one. With a 240x80
        // button, a centre at (-150, 70) from the lower right corner leaves 30 units free to the
        // right (150 - 120) and 30 below (70 - 40).
        Corner(close, new Vector2(1, 0), new Vector2(-150, 70));
        var toBase = MenuButton(rt, "GoBaseButton", "map.base", Vector2.Zero, new Vector2(240, 80), new Color(0.2f, 0.36f, 0.62f));
        // Same corner, offset and size as the close button, so the two cover each other exactly
        // when both are active; showing one means hiding the other.
        Corner(toBase, new Vector2(1, 0), new Vector2(-150, 70));
        var travel = MenuButton(rt, "TravelButton", "map.travel", Vector2.Zero, new Vector2(240, 80), new Color(0.95f, 0.62f, 0.12f));
        Corner(travel, new Vector2(0.5f, 0), new Vector2(0, 70));
        // The strip is a sibling of the hint text, not its parent, and is made first so that it
        // lies behind. Moving or hiding one does not affect the other. At 940x56 around a 900x44
        // text it leaves 20 units at the sides and 6 above and below.
        var strip = At("HintStrip", rt, new Vector2(0.5f, 1), new Vector2(0, -40), new Vector2(940, 56));
        PanelFrame.Apply(strip, PanelStyles.Strip, catchesPointer: false);
        var hint = Label(rt, "Hint", "", 28, new Vector2(900, 44), Color.White);
        ((RectTransform)hint.Transform).Set(new Vector2(0.5f, 1), new Vector2(0.5f, 1), Centre, new Vector2(0, -40), new Vector2(900, 44));
        hint.GameObject.AddComponent(new Holdout.Game.Tutorial.TutorialHint { Kind = Holdout.Game.Tutorial.TutorialHint.HintKind.Travel });
        // Centred 84 below the top edge and 40 high, it starts at 64, just under the hint text,
        // which ends at 62 (40 + 22). It stays hidden until there is something to show.
        var endless = Label(rt, "EndlessBest", "", 26, new Vector2(700, 40), new Color(1f, 0.72f, 0.5f));
        ((RectTransform)endless.Transform).Set(new Vector2(0.5f, 1), new Vector2(0.5f, 1), Centre, new Vector2(0, -84), new Vector2(700, 40));
        endless.GameObject.SetActive(false);
        var finger = Finger(rt);
        var travelHint = hint.GameObject.GetComponent<Holdout.Game.Tutorial.TutorialHint>();
        var campaignEnd = CampaignEndUiBuilder.Build(rt);
        return rt.GameObject.AddComponent(new MapPanel
        {
            _closeButton = close, _goBaseButton = toBase, _travelButton = travel, _endlessBest = endless, Finger = finger, _campaignEnd = campaignEnd, _travelHint = travelHint,
        });
    }

    /// <summary>
    /// Pins a button to one point of its parent and keeps the size it already has, so it must run
    /// after the button is created. The position is measured from that point to the button's
    /// centre, hence negative x at the right edge and negative y at the top.
    /// </summary>
    private static void Corner(Button b, Vector2 anchor, Vector2 position) =>
        ((RectTransform)b.Transform).Set(anchor, anchor, Centre, position, ((RectTransform)b.Transform).SizeDelta);

    /// <summary>A pointing finger template (inactive) that lessons clone.</summary>
    private static GameObject Finger(Transform parent)
    {
        var finger = At("Finger", parent, Centre, Vector2.Zero, new Vector2(60, 60));
        // Not a pointer target, so a press where the finger points reaches the control beneath it.
        finger.GameObject.AddComponent(new Image { Sprite = Sprite.Arrow, Color = new Color(1, 1, 1, 0.95f), RaycastTarget = false });
        finger.LocalRotation = MathX.Euler(0, 0, 90);
        finger.GameObject.SetActive(false);
        return finger.GameObject;
    }

    /// <summary>
    /// A slider used as a gauge: it takes neither pointer nor navigation, and its value is set from
    /// code. The dark track is the image on the bar itself, so the fill, being a child, draws over
    /// it.
    /// </summary>
    private static Slider Bar(Transform parent, string name, Vector2 position, Vector2 size, Color fill)
    {
        var rt = At(name, parent, Centre, position, size);
        rt.GameObject.AddComponent(new Image { Sprite = Sprite.RoundedRect, Color = new Color(0, 0, 0, 0.5f), RaycastTarget = false });
        var fillRect = Stretched("Fill", rt);
        fillRect.GameObject.AddComponent(new Image { Sprite = Sprite.RoundedRect, Color = fill, RaycastTarget = false });
        return rt.GameObject.AddComponent(new Slider { FillRect = fillRect, Interactable = false, Navigable = false });
    }

    public static ChestPanel BuildChestPanel(Transform root)
    {
        var rt = Panel(root, "ChestPanel");
        var overlay = Dim(rt, "Overlay", new Color(0, 0, 0, 0.6f));
        var background = At("Background", rt, Centre, new Vector2(0, 10), new Vector2(1000, 600));
        PanelFrame.Apply(background, PanelStyles.Chest, catchesPointer: false);
        // The chest's own model, drawn into a picture; a glint of gold over its lid.
        var icons = root.GameObject.Scene.Host.Services.TryGet<Engine.Rendering.IIconRenderer>() ?? new Engine.Rendering.NullIconRenderer();
        var chestIcon = At("ChestIcon", rt, new Vector2(0.5f, 0), new Vector2(0, 70), new Vector2(150, 100));
        // When the host has no icon renderer the null one takes its place, so the panel can still
        // be built. The picture is square, and PreserveAspect fits it into the 150x100 rectangle
        // at 100x100 instead of stretching it.
        chestIcon.GameObject.AddComponent(new Image { Sprite = Sprite.FromTexture("ChestPicture", icons.RenderIcon(TemplateNames.ChestPicture, 256), new Vector2(256, 256)), PreserveAspect = true, RaycastTarget = false });
        // A child of the chest icon, so the glint follows when the icon is moved or scaled.
        var lid = At("Lid", chestIcon, new Vector2(0.5f, 1), new Vector2(0, 8), new Vector2(160, 30));
        lid.GameObject.AddComponent(new Image { Sprite = Sprite.Circle, Color = new Color(1f, 0.78f, 0.3f, 0.16f), RaycastTarget = false });
        var caption = Label(rt, "Caption", "", 30, new Vector2(700, 44), Color.White);
        ((RectTransform)caption.Transform).AnchoredPosition = new Vector2(0, 270);
        // The caption names the press of the device in use, as the lessons' hints do.
        caption.GameObject.AddComponent(new Holdout.Game.Tutorial.TutorialHint { Kind = Holdout.Game.Tutorial.TutorialHint.HintKind.OpenCard });
        // Shares its centre with the spawn point and the row of cards, and is made before them so
        // that it shines from behind.
        var shining = At("Shining", rt, Centre, new Vector2(0, 20), new Vector2(420, 420));
        shining.GameObject.AddComponent(new Image { Sprite = Sprite.RingOf(0.5f), Color = new Color(1f, 0.9f, 0.5f, 0.35f), RaycastTarget = false });
        shining.GameObject.SetActive(false);
        // The same size as the card template, 220x310; change both together.
        var spawn = At("CardSpawnPoint", rt, Centre, new Vector2(0, 20), new Vector2(220, 310));
        // Four cards of 220 with three gaps of 16 take 928 of the 960 units. A fifth would need
        // 1164 and run over the sides, even past the 1000 wide background.
        var all = At("AllCollectedCards", rt, Centre, new Vector2(0, 20), new Vector2(960, 320));
        all.GameObject.AddComponent(new HorizontalLayoutGroup { Spacing = 16, ChildAlignment = TextAnchor.MiddleCenter });
        var card = BuildCard(rt);
        return rt.GameObject.AddComponent(new ChestPanel
        {
            _background = background, _chestIcon = chestIcon, _cardPrefab = card, _cardSpawnPoint = spawn,
            _allCollectedCardsPoint = all, _cardShining = shining, _overlayBackgrounds = [overlay], _fingerPrefab = Finger(rt),
        });
    }

    /// <summary>
    /// Builds the card from back to front: glow, rarity frame, background, contents, curtain, and
    /// last the "new" tag. Whatever is added before the curtain is hidden while the card is face
    /// down; whatever is added after it shows on the back too.
    /// </summary>
    private static GameObject BuildCard(Transform parent)
    {
        var card = At("CardTemplate", parent, Centre, Vector2.Zero, new Vector2(220, 310));
        card.GameObject.AddComponent<CanvasGroup>();
        // Behind the card: the glow of the rarest cards, then the frame in the card's rarity colour.
        var glow = Stretched("Glow", card);
        // Widest and faintest first, so the layers pile up towards the card. Beyond 18 units from
        // the edge a single layer shows at 0.14; within 10 all three overlap to about 0.54 (1 -
        // 0.86 x 0.78 x 0.68).
        foreach (var (grow, alpha) in new[] { (30f, 0.14f), (18f, 0.22f), (10f, 0.32f) })
        {
            var layer = Stretched("Layer", glow);
            layer.OffsetMin = new Vector2(-grow, -grow);
            layer.OffsetMax = new Vector2(grow, grow);
            layer.GameObject.AddComponent(new Image { Sprite = Sprite.Rounded(0.2f), Color = new Color(1f, 0.82f, 0.3f, alpha), RaycastTarget = false });
        }
        glow.GameObject.SetActive(false);
        var rarityFrameRect = Stretched("RarityFrame", card);
        // Reaches 7 units past the card and lies under the background, so it is seen as a border.
        // That is less than the narrowest glow layer's 10, which leaves the glow visible around
        // it. White here, because CardData receives the image to colour.
        rarityFrameRect.OffsetMin = new Vector2(-7, -7);
        rarityFrameRect.OffsetMax = new Vector2(7, 7);
        var rarityFrame = rarityFrameRect.GameObject.AddComponent(new Image { Sprite = Sprite.Rounded(0.14f), Color = Color.White, TopColor = Color.White, RaycastTarget = false, DropShadow = true });
        var bg = Stretched("Background", card).GameObject.AddComponent(new Image { Sprite = Sprite.RoundedRect, Color = Color.White, RaycastTarget = false });
        var frame = At("IconFrame", card, Centre, new Vector2(0, 50), new Vector2(180, 150));
        frame.GameObject.AddComponent(new Image { Sprite = Sprite.RoundedRect, Color = new Color(1, 1, 1, 0.2f), RaycastTarget = false });
        var icon = At("Icon", frame, Centre, Vector2.Zero, new Vector2(150, 150)).GameObject.AddComponent(new Image { Sprite = Sprite.Circle, RaycastTarget = false });
        var name = Label(card, "Name", "", 26, new Vector2(196, 36), Color.White);
        // A long name draws smaller on one line rather than running past the card's edges.
        name.Wrap = TextWrap.Overflow;
        name.ShrinkToFit = true;
        ((RectTransform)name.Transform).AnchoredPosition = new Vector2(0, -50);
        var won = LocalizedText.Bind(Label(card, "NewCards", "", 40, new Vector2(120, 50), new Color(1f, 0.9f, 0.35f)), s => s.Format("chest.won_cards", ("count", 1)));
        ((RectTransform)won.Transform).AnchoredPosition = new Vector2(0, -90);
        var slider = Bar(card, "CardsBar", new Vector2(0, -132), new Vector2(190, 30), new Color(0.3f, 0.6f, 1f));
        // Occupies the same rectangle as the blue bar, as its alternative, and starts hidden. The
        // amount label is made after both, so it can be read over either.
        var full = Bar(card, "FullBar", new Vector2(0, -132), new Vector2(190, 30), new Color(0.3f, 0.85f, 0.35f));
        full.GameObject.SetActive(false);
        var count = Label(card, "CardsAmount", "0/2", 22, new Vector2(190, 30), Color.White);
        ((RectTransform)count.Transform).AnchoredPosition = new Vector2(0, -132);
        var blick = At("Blick", card, Centre, new Vector2(0, 140), new Vector2(200, 10));
        blick.GameObject.AddComponent(new Image { Sprite = Sprite.RoundedRect, Color = new Color(1, 1, 1, 0.35f), RaycastTarget = false });
        var curtain = Stretched("Curtain", card);
        curtain.GameObject.AddComponent(new Image { Sprite = Sprite.RoundedRect, Color = new Color(0.16f, 0.2f, 0.32f), RaycastTarget = false });
        // One back per entry of RarityLook.ByRank, in that order, so an index into the array is a
        // position in that list. The backs are stacked in one place and CardBack leaves them
        // active, so showing one rarity means switching the others off. They come before the mark
        // and the rarity name, which draw over them.
        var backs = RarityLook.ByRank.Select(look => CardBack(curtain, look)).ToArray();
        Label(curtain, "Mark", "?", 120, new Vector2(200, 200), new Color(1, 1, 1, 0.6f));
        var rarityName = Label(curtain, "Rarity", "", 22, new Vector2(190, 30), new Color(1, 1, 1, 0.85f));
        ((RectTransform)rarityName.Transform).AnchoredPosition = new Vector2(0, -124);
        // Hangs over the top right corner: before the tilt its 90x40 box reaches 25 units past the
        // right edge (45 - 20) and 10 above the top (20 - 10).
        var newCaption = At("NewCaption", card, new Vector2(1, 1), new Vector2(-20, -10), new Vector2(90, 40));
        newCaption.GameObject.AddComponent(new Image { Sprite = Sprite.RoundedRect, Color = new Color(0.9f, 0.2f, 0.2f), RaycastTarget = false });
        Caption(newCaption, "Text", "chest.new", 26, new Vector2(90, 40), Color.White);
        newCaption.LocalRotation = MathX.Euler(0, 0, -15);
        newCaption.GameObject.SetActive(false);
        card.GameObject.AddComponent(new CardData
        {
            _weaponIcon = icon, _weaponBG = bg, _weaponName = name, _cardsAmount = count, _newCardsAmount = won, _slider = slider, _fullSlider = full,
            _sliderTransform = slider.Transform, _blick = blick, _curtain = curtain.GameObject, _newCaption = newCaption.GameObject,
            _rarityFrame = rarityFrame, _glow = glow.GameObject, _backs = backs, _rarityName = rarityName,
        });
        // The template itself stays hidden; the chest panel holds it as the model for the cards it
        // deals.
        card.GameObject.SetActive(false);
        return card.GameObject;
    }

    /// <summary>
    /// A card's back in one rarity's look: its colour shading lighter to the top under that rarity's pattern,
    /// all inside the card (the card turns as it is dealt, so nothing relies on a clip).
    /// </summary>
    private static GameObject CardBack(Transform curtain, RarityLook look)
    {
        var back = Stretched("Back" + look.BackPattern, curtain);
        // The factor brightens the top colour, for example 0.4 becomes 0.58. It would scale the
        // alpha as well, so that is set back to fully opaque.
        back.GameObject.AddComponent(new Image { Sprite = Sprite.RoundedRect, Color = look.Back, TopColor = (look.Back * 1.45f) with { A = 1 }, RaycastTarget = false });
        // Adds one piece of the pattern, placed from the card's centre and turned about its own.
        // As nothing clips it, a piece must stay within 110 units to the side and 155 up or down,
        // the halves of the 220x310 card.
        void Mark(string name, Sprite sprite, Vector2 at, Vector2 size, float turn = 0, float alpha = 0.55f)
        {
            var rt = At(name, back, Centre, at, size);
            rt.LocalRotation = MathX.Euler(0, 0, turn);
            rt.GameObject.AddComponent(new Image { Sprite = sprite, Color = look.Pattern with { A = alpha }, RaycastTarget = false });
        }
        // A pattern without a case here leaves the back with its plain shading.
        switch (look.BackPattern)
        {
            case CardBackPattern.Dots:
                // A grid of 5 by 7 dots. The outermost centres lie at 76 and 114, so with a radius
                // of 6.5 they end at 82.5 and 120.5, inside the card.
                for (int x = -2; x <= 2; x++)
                for (int y = -3; y <= 3; y++)
                    Mark("Dot", Sprite.Circle, new Vector2(x * 38, y * 38), new Vector2(13, 13));
                break;
            case CardBackPattern.Diamonds:
                for (int y = -3; y <= 3; y++)
                for (int x = -2; x <= 2; x++)
                {
                    // Odd rows shift by half a step to interlock. Comparing the remainder with
                    // zero also works for negative rows, where -3 % 2 is -1.
                    float dx = x * 42 + (y % 2 == 0 ? 0 : 21);
                    // An even row runs from -84 to 84 and keeps five diamonds. An odd row runs
                    // from -63 to 105, and the last is dropped: a turned 20 unit square reaches
                    // about 14 to the side, so it would end near 119, past the card's edge at 110.
                    if (Math.Abs(dx) <= 90) Mark("Diamond", Sprite.Square, new Vector2(dx, y * 38), new Vector2(20, 20), 45);
                }
                break;
            case CardBackPattern.Rings:
                // The sizes are diameters, so the largest ring ends 100 units from the centre,
                // clear of the side edges at 110 and of the bars at 125 above and below.
                foreach (float size in new[] { 50f, 100f, 150f, 200f }) Mark("Ring", Sprite.RingOf(0.1f), Vector2.Zero, new Vector2(size, size));
                foreach (float y in new[] { -125f, 125f }) Mark("Bar", Sprite.RoundedRect, new Vector2(0, y), new Vector2(170, 10));
                break;
            case CardBackPattern.Sunburst:
                // Each bar passes through the centre and so makes two rays: twelve bars at 15
                // degree steps, 0 to 165, give 24. The length of 196 reaches 98 from the centre,
                // which fits even when a bar lies flat.
                for (int i = 0; i < 12; i++) Mark("Ray", Sprite.Square, Vector2.Zero, new Vector2(9, 196), i * 15f, 0.4f);
                Mark("Ring", Sprite.RingOf(0.16f), Vector2.Zero, new Vector2(150, 150), 0, 0.8f);
                foreach (var corner in new[] { new Vector2(-84, 128), new Vector2(84, 128), new Vector2(-84, -128), new Vector2(84, -128) })
                    Mark("Corner", Sprite.Square, corner, new Vector2(18, 18), 45, 0.9f);
                break;
        }
        return back.GameObject;
    }

    /// <summary>
    /// A shop's body seen from inside its building: the frame in the shop's style, with the building's
    /// sign as the header band and the shop's walls and shelves behind the list.
    /// </summary>
    private static (RectTransform Body, Text Coins, GameObject CoinsPanel, Button Close) ShopFrame(RectTransform rt, string title, PanelStyle style, Action<RectTransform> walls)
    {
        Dim(rt, "Dim", new Color(0, 0, 0, 0.55f));
        var body = At("MainPanel", rt, Centre, new Vector2(0, -10), new Vector2(1160, 620));
        PanelFrame.Apply(body, style);
        // Runs before the title and before the caller adds its list to the returned body, so the
        // interior stays behind them.
        walls(body);
        var caption = Caption(body, "Title", title, 44, new Vector2(600, 60), style.Title);
        ((RectTransform)caption.Transform).Set(new Vector2(0.5f, 1), new Vector2(0.5f, 1), Centre, new Vector2(0, -40), new Vector2(600, 60));
        // The coins and the close button hang on the full panel rather than on the body, so they
        // keep to the screen's corners and do not move when the body does.
        var coins = At("CoinsPanel", rt, new Vector2(0, 1), new Vector2(140, -40), new Vector2(220, 56));
        coins.GameObject.AddComponent(new Image { Sprite = Sprite.RoundedRect, Color = new Color(0, 0, 0, 0.5f), RaycastTarget = false });
        At("Coin", coins, new Vector2(0, 0.5f), new Vector2(30, 0), new Vector2(36, 36)).GameObject.AddComponent(new Image { Sprite = Sprite.Circle, Color = Money, RaycastTarget = false });
        var coinsText = Label(coins, "Money", "0", 32, new Vector2(150, 50), Color.White);
        ((RectTransform)coinsText.Transform).AnchoredPosition = new Vector2(20, 0);
        var close = MenuButton(rt, "CloseButton", "shop.close", Vector2.Zero, new Vector2(76, 76), new Color(0.85f, 0.25f, 0.2f));
        // The button is returned unconnected, because the panel component whose handler it calls
        // does not exist yet; both shop builders subscribe it at their end.
        Corner(close, new Vector2(1, 1), new Vector2(-60, -50));
        return (body, coinsText, coins.GameObject, close);
    }

    public static WeaponsUpgradePanel BuildWeaponShop(Transform root)
    {
        var rt = Panel(root, "WeaponsUpgradePanel");
        var (body, coins, coinsPanel, close) = ShopFrame(rt, "shop.weapons", PanelStyles.WeaponShop, b => ShopInteriors.Armoury(b, root.GameObject.Host));
        var view = At("PagesView", body, Centre, new Vector2(0, 10), new Vector2(1120, 470));
        // Clips the strip to one page's area, so that pages lying beside the view are not seen.
        view.GameObject.AddComponent<RectMask>();
        var strip = UiObjects.Create(view, "Strip", Vector2.Zero, Vector2.One, Centre, Vector2.Zero, Vector2.Zero);
        var tabs = At("Tabs", body, new Vector2(0.5f, 0), new Vector2(0, 50), new Vector2(1120, 64));
        var groups = new List<WeaponUpgradesGroup>();
        var buttons = new List<RectTransform>();
        // The order here is the order of both pages and tabs. The two lists filled below run in
        // parallel, so index i names the same group in each; a group missing from this array gets
        // neither page nor tab.
        var names = new[] { (WeaponGroupType.Shotgun, "shop.tab.shotgun"), (WeaponGroupType.Riffle, "shop.tab.rifle"), (WeaponGroupType.SniperRiffle, "shop.tab.sniper"), (WeaponGroupType.RocketLauncher, "shop.tab.rocket") };
        foreach (var (group, label) in names)
        {
            // As wide as the view, 1120, and as high as the strip. The loop gives no page an
            // offset of its own: they all start at the strip's left edge, and placing them is left
            // to the panel, which receives the groups and the strip.
            var page = UiObjects.Create(strip, "Page" + group, Vector2.Zero, new Vector2(0, 1), new Vector2(0, 0.5f), Vector2.Zero, new Vector2(1120, 0));
            page.AnchorMax = new Vector2(0, 1);
            page.Pivot = new Vector2(0, 0.5f);
            // A clear backdrop, so that a drag anywhere on the page scrolls it.
            page.GameObject.AddComponent(new Image { Sprite = Sprite.Square, Color = new Color(0, 0, 0, 0) });
            // Hung from the top with its pivot there, so extra height grows downwards and the
            // first box stays at the top. The starting height equals the view's 470: three boxes
            // of 130 with gaps of 15 take 420, while four take 565 and need a taller content to
            // scroll.
            var content = UiObjects.Create(page, "Content", new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), Vector2.Zero, new Vector2(0, 470));
            content.GameObject.AddComponent(new VerticalLayoutGroup { Spacing = 15, ChildAlignment = TextAnchor.UpperCenter, Padding = new Padding(0, 0, 8, 8) });
            // Scrolls up and down only; sideways movement belongs to the strip that carries the
            // pages.
            var scroll = page.GameObject.AddComponent(new ScrollRect { Content = content, Viewport = page, Horizontal = false });
            // Four tabs of 280 fill the 1120 of the tab bar exactly, so another group needs
            // narrower tabs.
            var tab = MenuButton(tabs, "Tab" + group, label, Vector2.Zero, new Vector2(280, 60), new Color(0.25f, 0.42f, 0.7f));
            groups.Add(page.GameObject.AddComponent(new WeaponUpgradesGroup { GroupType = group, Button = tab, ScrollingRect = content, Scroll = scroll }));
            buttons.Add((RectTransform)tab.Transform);
        }
        // Kept under the panel rather than in a page, where the vertical layout would be its
        // parent.
        var box = BuildWeaponBox(rt);
        var panel = rt.GameObject.AddComponent(new WeaponsUpgradePanel
        {
            _upgradePanels = groups, _weaponUpgraderLayoutBox = box, _closeButton = close, _mainPanel = body, _coinsPanel = coinsPanel,
            _coinsText = coins, _filledImage = tabs, _buttons = buttons.ToArray(), _scrollingPanel = strip, _fingerPrefab = Finger(rt),
        });
        close.OnClick += panel.CloseButtonPressed;
        return panel;
    }

    private static GameObject BuildWeaponBox(Transform parent)
    {
        var rt = At("WeaponBoxTemplate", parent, Centre, Vector2.Zero, new Vector2(1060, 130));
        var background = Stretched("Background", rt).GameObject.AddComponent(new Image { Sprite = Sprite.RoundedRect, Color = new Color(0.2f, 0.24f, 0.32f) });
        var equipped = Stretched("EquippedFrame", rt);
        equipped.OffsetMin = new Vector2(-4, -4);
        equipped.OffsetMax = new Vector2(4, 4);
        equipped.GameObject.AddComponent(new Image { Sprite = Sprite.RoundedRect, Color = new Color(1f, 0.85f, 0.35f, 1f), RaycastTarget = false });
        // The gold frame is a filled rectangle made after the background. Moved to the back, it
        // shows as a rim of 4 units; left in place, it would cover the background.
        equipped.SetAsFirstSibling();
        var tile = At("IconTile", rt, new Vector2(0, 0.5f), new Vector2(90, 0), new Vector2(150, 114));
        var tileImage = tile.GameObject.AddComponent(new Image { Sprite = Sprite.RoundedRect, Color = Color.White, RaycastTarget = false });
        var icon = At("Icon", tile, Centre, Vector2.Zero, new Vector2(110, 110)).GameObject.AddComponent(new Image { Sprite = Sprite.Circle, RaycastTarget = false });
        // Lies on the icon tile alone, so a locked weapon's picture is dimmed while its title,
        // cards and buttons stay clear.
        var curtain = At("BlockedCurtain", tile, Centre, Vector2.Zero, new Vector2(150, 114));
        curtain.GameObject.AddComponent(new Image { Sprite = Sprite.RoundedRect, Color = new Color(0, 0, 0, 0.45f), RaycastTarget = false });
        Caption(curtain, "Lock", "shop.locked", 22, new Vector2(140, 30), new Color(1, 1, 1, 0.8f));
        var title = Label(rt, "Title", "", 32, new Vector2(300, 44), Color.White);
        ((RectTransform)title.Transform).Set(new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(185, 30), new Vector2(300, 44));
        title.Alignment = TextAnchor.MiddleLeft;
        var levelObject = At("CurrentLevel", rt, new Vector2(0, 0.5f), new Vector2(540, 30), new Vector2(120, 40));
        var level = LocalizedText.Bind(Label(levelObject, "Level", "", 28, new Vector2(120, 40), new Color(1f, 0.9f, 0.5f)), s => s.Format("shop.level", ("level", 1)));
        // The position passed here is replaced just below, where the bar is pinned by its left
        // edge at 185, in line with the title.
        var bar = Bar(rt, "CardsBar", new Vector2(-140, -25), new Vector2(300, 30), new Color(0.3f, 0.6f, 1f));
        ((RectTransform)bar.Transform).Set(new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(185, -25), new Vector2(300, 30));
        var cards = Label(bar.Transform, "CardsAmount", "Cards 0/2", 22, new Vector2(300, 30), Color.White);
        // Beside the cards, for a weapon not bought yet: what it still needs.
        var reason = Label(rt, "LockReason", "", 22, new Vector2(330, 30), new Color(1f, 0.78f, 0.55f));
        ((RectTransform)reason.Transform).Set(new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(505, -25), new Vector2(330, 30));
        // Starts at 505, 20 units after the bar ends (185 + 300), and may run to 835. The equip
        // button covers 635 to 805 of the 1060 wide box at an overlapping height, so the two
        // should not be shown together.
        reason.Alignment = TextAnchor.MiddleLeft;
        reason.Bold = false;
        reason.GameObject.SetActive(false);
        var upgrade = MenuButton(rt, "UpgradeButton", "", Vector2.Zero, new Vector2(200, 80), new Color(0.25f, 0.65f, 0.3f));
        Corner(upgrade, new Vector2(1, 0.5f), new Vector2(-120, 0));
        var upgradeCost = PriceLabel(upgrade, "shop.up");
        ButtonAnimator.Attach(upgrade);
        // Lies exactly over the upgrade button, as its alternative: a box shows one or the other.
        // The button's own caption is empty because PriceLabel writes the caption and the price.
        var buy = MenuButton(rt, "BuyButton", "", Vector2.Zero, new Vector2(200, 80), new Color(0.95f, 0.62f, 0.12f));
        Corner(buy, new Vector2(1, 0.5f), new Vector2(-120, 0));
        var buyCost = PriceLabel(buy, "shop.buy");
        ButtonAnimator.Attach(buy);
        var equip = MenuButton(rt, "EquipButton", "shop.equip", Vector2.Zero, new Vector2(170, 70), new Color(0.25f, 0.42f, 0.7f));
        Corner(equip, new Vector2(1, 0.5f), new Vector2(-340, 0));
        rt.GameObject.AddComponent(new WeaponUpgraderLayoutBox
        {
            Title = title, UpgradeLevel = level, UpgradeCost = upgradeCost, BuyCost = buyCost, CardsAmount = cards, CardsProgression = bar,
            Icon = icon, ButtonBackground = background, ImageBackground = tileImage, EquippedFrame = equipped.GameObject, BlockedCurtain = curtain.GameObject,
            CurrentLevel = levelObject.GameObject, UpgradeButton = upgrade, BuyButton = buy, EquipButton = equip, LockReason = reason,
        });
        rt.GameObject.SetActive(false);
        return rt.GameObject;
    }

    /// <summary>A buy or upgrade button's caption over its price with a coin.</summary>
    private static Text PriceLabel(Button button, string caption)
    {
        // Takes the second child that MenuButton creates, so this depends on the order of the
        // button's children; a change there puts the texts elsewhere or makes the lookup fail.
        var face = button.Transform.GetChild(1);
        var top = Caption(face, "Caption", caption, 24, new Vector2(190, 30), Color.White);
        ((RectTransform)top.Transform).AnchoredPosition = new Vector2(0, 18);
        var price = Label(face, "Price", "0", 30, new Vector2(190, 36), Color.White);
        ((RectTransform)price.Transform).AnchoredPosition = new Vector2(14, -14);
        // Spans -73 to -47 from the centre, left of the price, which is moved 14 to the right to
        // make room for it.
        At("Coin", face, Centre, new Vector2(-60, -14), new Vector2(26, 26)).GameObject.AddComponent(new Image { Sprite = Sprite.Circle, Color = Money, RaycastTarget = false });
        return price;
    }

    public static CharacterUpgradePanel BuildCharacterPanel(Transform root)
    {
        var rt = Panel(root, "CharacterUpgradePanel");
        var (body, coins, coinsPanel, close) = ShopFrame(rt, "shop.upgrades", PanelStyles.CharacterShop, b => ShopInteriors.Workshop(b, root.GameObject.Host));
        // Three cards of 320 with two gaps of 30 take 1020 of the 1080 units; a fourth would need
        // 1370.
        var content = At("Cards", body, Centre, new Vector2(0, -20), new Vector2(1080, 420));
        content.GameObject.AddComponent(new HorizontalLayoutGroup { Spacing = 30, ChildAlignment = TextAnchor.MiddleCenter });
        var cards = new List<Upgrader>();
        // The enum decides the cards: a new upgrade type gets a card without a change here, and
        // the cards stand in the order of the enum's values.
        foreach (var type in Enum.GetValues<UpgradeType>())
        {
            var card = At("Card" + type, content, Centre, Vector2.Zero, new Vector2(320, 400));
            // The card's colour and icon come from the line's record when the panel fills the card.
            var bg = card.GameObject.AddComponent(new Image { Sprite = Sprite.Rounded(0.12f), Color = Color.Gray, RaycastTarget = false, DropShadow = true });
            var iconBack = At("Icon", card, Centre, new Vector2(0, 110), new Vector2(120, 120));
            var icon = iconBack.GameObject.AddComponent(new Image { Sprite = Sprite.Circle, Color = new Color(1, 1, 1, 0.85f), RaycastTarget = false });
            var picture = At("Picture", iconBack, Centre, Vector2.Zero, new Vector2(100, 100)).GameObject.AddComponent(new Image { RaycastTarget = false, PreserveAspect = true });
            // The picture has no sprite yet and starts hidden, while the glyph is active but
            // empty; both fill the same circle, so a card uses one of them.
            picture.GameObject.SetActive(false);
            var glyph = Label(iconBack, "Glyph", "", 80, new Vector2(120, 120), Color.White);
            var title = Label(card, "Title", "", 30, new Vector2(300, 40), Color.White);
            ((RectTransform)title.Transform).AnchoredPosition = new Vector2(0, 25);
            var value = Label(card, "Value", "", 48, new Vector2(200, 60), Color.White);
            ((RectTransform)value.Transform).AnchoredPosition = new Vector2(-30, -30);
            // Sits beside the current value and ends at 155 (95 + 60), 5 units inside the card's
            // right edge.
            var gain = Label(card, "Gain", "", 30, new Vector2(120, 44), new Color(0.7f, 1f, 0.6f));
            ((RectTransform)gain.Transform).AnchoredPosition = new Vector2(95, -30);
            var buy = MenuButton(card, "BuyButton", "", new Vector2(0, -130), new Vector2(240, 84), new Color(0.95f, 0.62f, 0.12f));
            var price = PriceLabel(buy, "shop.buy");
            ButtonAnimator.Attach(buy);
            // A plain object, not a component on the card, so the panel's list is what ties these
            // parts together.
            cards.Add(new Upgrader
            {
                Type = type, TitleText = title, CurrentValueText = value, UpgradeValueText = gain, UpgradeCoinsValue = price, ButtonImage = buy, Icon = icon, Background = bg,
                IconGlyph = glyph, IconPicture = picture,
            });
        }
        var panel = rt.GameObject.AddComponent(new CharacterUpgradePanel
        {
            _upgrades = cards, _closeButton = close, _mainPanel = body, _coinsPanel = coinsPanel, _coinsText = coins, _fingerPrefab = Finger(rt),
        });
        close.OnClick += panel.CloseButtonPressed;
        return panel;
    }

    /// <summary>Wires the map panel's buttons to the panel.</summary>
    public static void Bind(MapPanel map)
    {
        // Expects a panel from BuildMapPanel, since a missing button throws here. Call it once per
        // panel: a second call subscribes the handlers again, and one press would then run them
        // twice.
        map._closeButton!.OnClick += map.CloseButtonPressed;
        map._goBaseButton!.OnClick += map.GoBaseButtonPressed;
        map._travelButton!.OnClick += map.TravelButtonPressed;
    }
}
