/*
 * Builds a gallery of the game's UI in one scene: a screen-space HUD, then canvases standing in
 * the world. Build is the entry point: it registers small 3D templates, has them rendered to
 * sprites once, and hands those sprites to the helpers that lay out each group. The layout helpers
 * rest on Place, Box and Label, which turn an anchor, an offset and a size into a rectangle, image
 * or text. The characters must already be in the scene, because their health bars find them by
 * object name. Motion comes from three small components at the end, which compute their state from
 * the clock each frame.
 */
using Holdout.Engine.Input;
using Holdout.Engine.Rendering;
using Holdout.Engine.UI;
using static Holdout.Game.Tools.Showcase.ShowcaseStage;
using Holdout.Game.Core;

namespace Holdout.Game.Tools.Showcase;

/// <summary>
/// Every kind of widget the game draws: the HUD's resource panel with icons rendered from 3D templates,
/// the wave banner with a bar, a radial countdown, buttons (normal and not interactable), the joystick's
/// look, a clipped row of cards, a tutorial arrow and hint, text at several sizes; and in the world,
/// floating health bars over characters and a construction site's sign.
/// </summary>
internal static class ShowcaseWidgets
{
    /// <summary>
    /// Backing colour shared by the HUD panels and the site sign; the copy changes only the alpha,
    /// so the scene behind shows through.
    /// </summary>
    private static readonly Color Panel = GamePalette.UiPanel with { A = 0.82f };
    /// <summary>
    /// These ids link the two halves of icon making: RegisterIconTemplates stores a factory under
    /// each, and Build asks the renderer for a picture by the same id.
    /// </summary>
    private static readonly TemplateId CoinIcon = "Showcase/Icon Coin";
    private static readonly TemplateId StoneIcon = "Showcase/Icon Stone";
    private static readonly TemplateId LogIcon = "Showcase/Icon Log";
    private static readonly TemplateId TowerIcon = "Showcase/Icon Tower";

    public static void Build(Scene scene)
    {
        // Has to come before the first Icon call, since the renderer is handed only an id and the
        // factory behind it must be registered by then.
        RegisterIconTemplates(scene.Host.Templates);
        // With no icon renderer among the host's services the null one takes its place, so the
        // layout code below runs the same way in both cases.
        var icons = scene.Host.Services.TryGet<IIconRenderer>() ?? new NullIconRenderer();
        // The sprite's size repeats the 128 pixels asked of the renderer; change both together.
        // Each call renders once, and the resulting sprite is reused by the panel, the cards and
        // the sign.
        Sprite Icon(TemplateId id, string name) => Sprite.FromTexture(name, icons.RenderIcon(id, 128), new Vector2(128, 128));
        var coin = Icon(CoinIcon, "Coin");
        var stone = Icon(StoneIcon, "Stone");
        var log = Icon(LogIcon, "Log");
        var tower = Icon(TowerIcon, "Tower");

        var canvas = UiObjects.CreateCanvas(scene, "Showcase HUD");
        var root = canvas.Transform;
        BuildResourcePanel(root, coin, stone, log);
        BuildWaveBanner(root);
        BuildCountdownAndButtons(scene, root);
        BuildJoystick(root);
        BuildCards(root, coin, stone, log, tower);
        BuildTypeSamples(root);
        BuildMapFrame(root);
        // The last two steps leave the HUD canvas and put their own canvases in the world, so they
        // take the scene instead of the root.
        BuildWorldBars(scene);
        BuildSiteSign(scene, tower, stone, log);
    }

    private static void RegisterIconTemplates(TemplateRegistry templates)
    {
        // The registry belongs to the host, not the scene, so a second Build on the same host
        // finds the ids in place. The four are registered together here, which lets the coin's id
        // answer for the others; an icon added later must join the same block.
        if (templates.Has(CoinIcon)) return;
        // The lambda runs when the template is instantiated and builds into the scene it is given
        // then, so it must not capture the scene passed to Build.
        templates.Register(CoinIcon, s => Model(s, "Coin", Mesh.Faceted(PrimitiveShape.Cylinder, 10), GamePalette.Gold, new Vector3(1, 0.14f, 1), MathX.Euler(70, 0, 20)));
        templates.Register(StoneIcon, s =>
        {
            var go = s.CreateObject("Stone");
            Rock(s, go.Transform, Vector3.Zero, 1f, 20);
            return go;
        });
        templates.Register(LogIcon, s => Model(s, "Log", Mesh.Faceted(PrimitiveShape.Cylinder, 6), GamePalette.Wood, new Vector3(0.5f, 0.8f, 0.5f), MathX.Euler(0, 30, 90)));
        // Base, deck and gun are separate parts under one root, with centres rising from 0.6 to
        // 1.35 to 1.75; the gun is also shifted 0.35 along z so that it sits forward of the
        // middle.
        templates.Register(TowerIcon, s =>
        {
            var go = s.CreateObject("Tower");
            Part(s, go.Transform, "Base", Mesh.Faceted(PrimitiveShape.Cylinder, 8), new Material(color: GamePalette.Stone, name: "Tower Base"), new Vector3(0, 0.6f, 0), new Vector3(1.4f, 0.6f, 1.4f));
            Part(s, go.Transform, "Deck", Mesh.Cube, new Material(color: GamePalette.Plank, name: "Tower Deck"), new Vector3(0, 1.35f, 0), new Vector3(1.7f, 0.25f, 1.7f));
            Part(s, go.Transform, "Gun", Mesh.Cube, new Material(color: GamePalette.Metal, name: "Tower Gun"), new Vector3(0, 1.75f, 0.35f), new Vector3(0.35f, 0.35f, 1.2f));
            return go;
        });
    }

    /// <summary>
    /// Makes an empty root with a single mesh under it. Scale and tilt go on the child, so the root
    /// keeps a plain transform and can be placed or turned without losing the pose.
    /// </summary>
    private static GameObject Model(Scene s, string name, Mesh mesh, Color color, Vector3 scale, Quaternion rotation)
    {
        var go = s.CreateObject(name);
        var part = Part(s, go.Transform, name + " Model", mesh, new Material(color: color, name: name), Vector3.Zero, scale);
        part.Transform.LocalRotation = rotation;
        return go;
    }

    /// <summary>
    /// Uses one point for both anchors, so the size is absolute and does not follow the parent's.
    /// The pivot defaults to that same point, which makes the position an inset from the matching
    /// corner or edge: anchor (0, 1) with position (30, -30) puts the top left corner 30 in and 30
    /// down.
    /// </summary>
    private static RectTransform Place(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null) =>
        UiObjects.Create(parent, name, anchor, anchor, pivot ?? anchor, position, size);

    /// <summary>
    /// The pivot equals the anchor, as in Place without a pivot; a caller that wants another one
    /// sets it on the transform afterwards.
    /// </summary>
    private static Image Box(Transform parent, string name, Sprite sprite, Color color, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var rt = Place(parent, name, anchor, position, size);
        var image = rt.GameObject.AddComponent<Image>();
        image.Sprite = sprite;
        image.Color = color;
        return image;
    }

    /// <summary>
    /// The text is created with no size and then stretched over its parent, so the parent's
    /// rectangle decides where it sits and the alignment works inside that. This is why callers
    /// often make a sized slot with Place first.
    /// </summary>
    private static Text Label(Transform parent, string name, string value, float size, Color color, bool bold = false, TextAnchor align = TextAnchor.MiddleCenter)
    {
        var text = UiObjects.CreateText(parent, name, value, size, Vector2.Zero);
        ((RectTransform)text.Transform).Stretch();
        text.Color = color;
        text.Bold = bold;
        text.Alignment = align;
        return text;
    }

    private static void BuildResourcePanel(Transform root, Sprite coin, Sprite stone, Sprite log)
    {
        var panel = Box(root, "Resources", Sprite.Rounded(0.5f), Panel, new Vector2(0, 1), new Vector2(30, -30), new Vector2(560, 96));
        (Sprite Icon, string Amount)[] entries = [(coin, "1.5k"), (stone, "240"), (log, "85")];
        for (int i = 0; i < entries.Length; i++)
        {
            // Slots start at 20, 200 and 380 and are 170 wide, so the third ends at 550 inside the
            // 560 panel. A fourth entry needs a wider panel.
            var slot = Place(panel.Transform, "Entry", new Vector2(0, 0.5f), new Vector2(20 + i * 180, 0), new Vector2(170, 80), new Vector2(0, 0.5f));
            var icon = Box(slot, "Icon", entries[i].Icon, Color.White, new Vector2(0, 0.5f), new Vector2(0, 0), new Vector2(76, 76));
            ((RectTransform)icon.Transform).Pivot = new Vector2(0, 0.5f);
            // Starts 8 past the 76 wide icon; with left alignment, amounts of different lengths
            // begin at the same distance from their icons.
            var amount = Place(slot, "Amount", new Vector2(0, 0.5f), new Vector2(84, 0), new Vector2(90, 70), new Vector2(0, 0.5f));
            Label(amount, "Text", entries[i].Amount, 40, GamePalette.UiText, bold: true, align: TextAnchor.MiddleLeft);
        }
    }

    private static void BuildWaveBanner(Transform root)
    {
        var banner = Box(root, "Wave Banner", Sprite.Rounded(0.5f), Panel, new Vector2(0.5f, 1), new Vector2(0, -30), new Vector2(420, 120));
        var title = Place(banner.Transform, "Title", new Vector2(0.5f, 1), new Vector2(0, -8), new Vector2(400, 60));
        Label(title, "Text", "WAVE 3 / 10", 46, GamePalette.UiText, bold: true);
        var back = Box(banner.Transform, "Bar", Sprite.Rounded(0.5f), new Color(0, 0, 0, 0.45f), new Vector2(0.5f, 0), new Vector2(0, 18), new Vector2(360, 28));
        // Same size as the bar behind it, so the fill amount alone decides how much of the dark
        // back stays visible.
        var fill = Box(back.Transform, "Fill", Sprite.Rounded(0.5f), GamePalette.Accent, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(360, 28));
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillOrigin = FillOrigin.Left;
        // With these values the bar swings between 35% and 80% and takes 1 / 0.6, about 1.67
        // seconds, for a full swing there and back.
        fill.GameObject.AddComponent(new FillPulse { Image = fill, Min = 0.35f, Max = 0.8f, Speed = 0.6f });
    }

    private static void BuildCountdownAndButtons(Scene scene, Transform root)
    {
        var timer = Box(root, "Countdown", Sprite.Circle, Panel, new Vector2(1, 0.5f), new Vector2(-145, 10), new Vector2(150, 150));
        var ring = Box(timer.Transform, "Ring", Sprite.RingOf(0.22f), GamePalette.Gold, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(138, 138));
        ring.FillMethod = FillMethod.Radial360;
        ring.FillOrigin = FillOrigin.Top;
        ring.FillClockwise = true;
        // The starting text agrees with what Countdown works out at time zero for a length of 10:
        // 10 - (0 + 3) % 10 = 7. The component overwrites it from then on.
        var seconds = Label(timer.Transform, "Seconds", "7", 64, GamePalette.UiText, bold: true);
        timer.GameObject.AddComponent(new Countdown { Ring = ring, Seconds = seconds, Length = 10f });

        var fight = UiObjects.CreateButton(root, "Fight Button", "FIGHT!", new Vector2(300, 110), Sprite.Rounded(0.5f), GamePalette.Accent);
        ((RectTransform)fight.Transform).Set(new Vector2(1, 0.5f), new Vector2(1, 0.5f), new Vector2(1, 0.5f), new Vector2(-70, -100), new Vector2(300, 110));
        // Relies on CreateButton putting a Text under the button; the null-forgiving mark means a
        // button without one would fail on the next line.
        var fightLabel = fight.GetComponentInChildren<Text>()!;
        fightLabel.Color = GamePalette.UiText;
        fightLabel.Bold = true;
        fightLabel.FontSize = 50;

        var locked = UiObjects.CreateButton(root, "Locked Button", "LOCKED", new Vector2(300, 90), Sprite.Rounded(0.5f), GamePalette.Stone);
        ((RectTransform)locked.Transform).Set(new Vector2(1, 0.5f), new Vector2(1, 0.5f), new Vector2(1, 0.5f), new Vector2(-70, -230), new Vector2(300, 90));
        // Switches the button to its non-interactable state; the label's colour is set separately,
        // just below.
        locked.Interactable = false;
        locked.GetComponentInChildren<Text>()!.Color = GamePalette.UiPanel;

        // The tutorial's pointer bobs beside the button.
        var arrow = Box(root, "Tutorial Arrow", Sprite.Arrow, GamePalette.Gold, new Vector2(1, 0.5f), new Vector2(-400, -100), new Vector2(80, 100));
        // A quarter turn clockwise takes the arrow's own up from (0, 1) to (1, 0), towards the
        // right where the buttons are. Bob follows that same direction, so the arrow moves
        // sideways here.
        arrow.Transform.LocalRotation = MathX.Euler(0, 0, -90);
        arrow.GameObject.AddComponent(new Bob { Amplitude = 14f, Speed = 5f });
    }

    /// <summary>The on-screen stick over the lower left of the screen, its base shown at rest; drag there with the mouse.</summary>
    private static void BuildJoystick(Transform root)
    {
        // Spans 35% of the width and 55% of the height from the lower left corner. Its size is
        // zero because the anchors alone give the extent, so the area scales with the canvas.
        var area = UiObjects.Create(root, "Joystick Area", Vector2.Zero, new Vector2(0.35f, 0.55f), Vector2.Zero, Vector2.Zero, Vector2.Zero);
        // The joystick reads its children in order: the base first, the knob as the base's first child.
        var pad = Box(area, "Base", Sprite.Circle, new Color(1, 1, 1, 0.18f), Vector2.Zero, new Vector2(240, 220), new Vector2(280, 280));
        ((RectTransform)pad.Transform).Pivot = new Vector2(0.5f, 0.5f);
        Box(pad.Transform, "Knob", Sprite.Circle, new Color(1, 1, 1, 0.9f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(120, 120));
        // Must stay after the knob: created earlier, the rim would become the base's first child
        // and take the knob's place.
        Box(pad.Transform, "Rim", Sprite.RingOf(0.06f), new Color(1, 1, 1, 0.6f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(280, 280));
        // Added last, once the base and the knob are there for it to read.
        area.GameObject.AddComponent(new Joystick { ShowAtRest = true });
    }

    private static void BuildCards(Transform root, Sprite coin, Sprite stone, Sprite log, Sprite tower)
    {
        // A scroll-view-like strip: the mask clips the last card in half.
        var strip = Box(root, "Card Strip", Sprite.Rounded(0.2f), Panel, new Vector2(0.5f, 0), new Vector2(140, 30), new Vector2(760, 230));
        ((RectTransform)strip.Transform).Pivot = new Vector2(0.5f, 0);
        // The mask sits on this inset child and not on the strip, so the strip's rounded back
        // stays whole while the cards are cut 14 short of its edges.
        var view = UiObjects.CreateStretched(strip.Transform, "Viewport");
        view.Stretch(14, 14, 14, 14);
        view.GameObject.AddComponent<RectMask>();
        (Sprite Icon, string Name, string Level, Color Frame)[] cards =
        [
            (tower, "Rifle Tower", "Lv 3", GamePalette.Accent), (coin, "Gold", "x120", GamePalette.Gold),
            (stone, "Stone", "x40", GamePalette.Stone), (log, "Wood", "x25", GamePalette.Plank), (tower, "Rocket", "Lv 1", GamePalette.Player),
        ];
        for (int i = 0; i < cards.Length; i++)
        {
            // Cards are 155 wide and start every 170. The view is 760 - 28 = 732 wide, so the
            // fifth, starting at 690, shows only its first 42 units.
            var card = Box(view, cards[i].Name, Sprite.Rounded(0.15f), GamePalette.PlayerLight, new Vector2(0, 0.5f), new Vector2(10 + i * 170, 0), new Vector2(155, 196));
            ((RectTransform)card.Transform).Pivot = new Vector2(0, 0.5f);
            // The frame covers 8 to 128 from the card's top and the icon 12 to 124, which leaves a
            // border 4 wide above and below the icon.
            Box(card.Transform, "Frame", Sprite.Rounded(0.15f), cards[i].Frame, new Vector2(0.5f, 1), new Vector2(0, -8), new Vector2(139, 120));
            Box(card.Transform, "Icon", cards[i].Icon, Color.White, new Vector2(0.5f, 1), new Vector2(0, -12), new Vector2(112, 112));
            var name = Place(card.Transform, "Name", new Vector2(0.5f, 0), new Vector2(0, 36), new Vector2(150, 34));
            Label(name, "Text", cards[i].Name, 24, GamePalette.UiPanel, bold: true);
            // Name and level hang from the card's bottom edge: the level takes 6 to 36 and the
            // name begins at 36, so the two lines meet without overlapping.
            var level = Place(card.Transform, "Level", new Vector2(0.5f, 0), new Vector2(0, 6), new Vector2(150, 30));
            Label(level, "Text", cards[i].Level, 22, GamePalette.UiPanel);
        }
    }

    private static void BuildTypeSamples(Transform root)
    {
        var panel = Box(root, "Type", Sprite.Rounded(0.12f), Panel, new Vector2(0, 1), new Vector2(30, -150), new Vector2(430, 190));
        var col = Place(panel.Transform, "Lines", new Vector2(0, 1), new Vector2(22, -12), new Vector2(400, 170), new Vector2(0, 1));
        (string Text, float Size, bool Bold)[] lines = [("+25", 48, true), ("Level complete", 32, false), ("Mining speed ×1.5 • 12.3k", 22, false), ("Invariant numbers: 1.5k 0.25 3/10", 18, false)];
        // Running distance from the top, negated when a line is placed because y grows upwards.
        // Each line is 1.25 times its font size high and advances 1.3 times: the tops fall at 0,
        // 62.4, 104 and 132.6, and the last ends near 155 of the 170 available.
        float y = 0;
        foreach (var (text, size, bold) in lines)
        {
            var line = Place(col, "Line", new Vector2(0, 1), new Vector2(0, -y), new Vector2(400, size * 1.25f), new Vector2(0, 1));
            Label(line, "Text", text, size, bold ? GamePalette.Gold : GamePalette.UiText, bold, TextAnchor.MiddleLeft);
            y += size * 1.3f;
        }
    }

    /// <summary>A frame around the map camera's viewport, which the UI draws over.</summary>
    private static void BuildMapFrame(Transform root)
    {
        // The anchors are fractions of the canvas, so the frame follows the screen's shape; they
        // have to change together with the map camera's viewport. The size of 12 is added to the
        // anchored extent, 6 on each side around the centred pivot.
        var frame = UiObjects.Create(root, "Map Frame", new Vector2(0.80f, 0.70f), new Vector2(0.98f, 0.97f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(12, 12));
        const float t = 8f;
        (string Name, Vector2 Min, Vector2 Max, Vector2 Size)[] sides =
        [
            ("Top", new(0, 1), new(1, 1), new(0, t)), ("Bottom", new(0, 0), new(1, 0), new(0, t)),
            ("Left", new(0, 0), new(0, 1), new(t, 0)), ("Right", new(1, 0), new(1, 1), new(t, 0)),
        ];
        // Each side stretches along one axis, where its size is 0, and is t thick on the other.
        // The centred pivot puts half of that thickness, 4, on either side of the frame's edge.
        foreach (var (name, min, max, size) in sides)
        {
            var side = UiObjects.Create(frame, name, min, max, new Vector2(0.5f, 0.5f), Vector2.Zero, size);
            side.GameObject.AddComponent<Image>().Color = GamePalette.PlayerLight;
        }
        // Straddles the frame's lower edge, from 18 below it to 22 above. The hint starts 40 below
        // the edge, which leaves 22 between them.
        var tag = Box(frame, "Tag", Sprite.Rounded(0.5f), GamePalette.PlayerLight, new Vector2(0.5f, 0), new Vector2(0, -18), new Vector2(120, 40));
        Label(tag.Transform, "Text", "MAP", 26, GamePalette.UiPanel, bold: true);

        // The tutorial's hint hangs under the map, wherever the screen's shape puts it.
        var hint = Box(frame, "Hint", Sprite.Rounded(0.3f), Panel, new Vector2(1, 0), new Vector2(0, -40), new Vector2(460, 72));
        ((RectTransform)hint.Transform).Pivot = new Vector2(1, 1);
        // Label has already stretched the text over the hint; the second stretch replaces that
        // with insets, so the words keep clear of the rounded border.
        var hintText = Label(hint.Transform, "Text", "Tap FIGHT to start the wave", 28, GamePalette.UiText);
        ((RectTransform)hintText.Transform).Stretch(14, 6, 14, 6);
    }

    private static void BuildWorldBars(Scene scene)
    {
        // ToList takes a snapshot first, since Bar adds objects to the scene being searched. The
        // amount varies with the x position, and the remainder keeps its sign: x = 4 gives 0.35 +
        // 0.2 = 0.55, while x = -4 gives 0.15. Close to a remainder of -3 the result drops below
        // zero and Bar's clamp catches it.
        foreach (var go in scene.AllObjects().Where(o => o.Name == "Enemy Stand-in").ToList())
            Bar(scene, go.Transform, 2.35f, GamePalette.HealthEnemy, 0.35f + 0.2f * (go.Transform.Position.X % 3), null);
        // Takes the first match only, and a scene without a player simply gets no player bar.
        var player = scene.AllObjects().FirstOrDefault(o => o.Name == "Player Stand-in");
        if (player is not null) Bar(scene, player.Transform, 2.6f, GamePalette.HealthPlayer, 0.8f, "80");
    }

    /// <summary>
    /// Hangs a small world canvas on the owner, so the bar moves with the character. A null number
    /// leaves the bar without text, as for the enemies.
    /// </summary>
    private static void Bar(Scene scene, Transform owner, float height, Color color, float amount, string? number)
    {
        var canvas = UiObjects.CreateWorldCanvas(scene, "Health Bar", new Vector2(200, 34), 0.008f);
        // False keeps the canvas's local values instead of its world position; the next line then
        // sets the height relative to the owner.
        canvas.Transform.SetParent(owner, false);
        canvas.Transform.LocalPosition = new Vector3(0, height, 0);
        var back = UiObjects.CreateImage(canvas.Transform, "Back", Sprite.Rounded(0.5f), new Color(0.1f, 0.1f, 0.12f, 0.85f), new Vector2(200, 34));
        // Smaller than the back by 12 both ways, which leaves a dark border 6 wide when the bar is
        // full.
        var fill = UiObjects.CreateImage(back.Transform, "Fill", Sprite.Rounded(0.5f), color, new Vector2(188, 22));
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillOrigin = FillOrigin.Left;
        // The lower limit keeps a sliver of colour visible even for zero or negative amounts.
        fill.FillAmount = Math.Clamp(amount, 0.05f, 1f);
        if (number is not null)
        {
            var t = UiObjects.CreateText(back.Transform, "Amount", number, 26, new Vector2(200, 34));
            t.Bold = true;
            t.Color = GamePalette.UiText;
        }
    }

    private static void BuildSiteSign(Scene scene, Sprite tower, Sprite stone, Sprite log)
    {
        // No parent is given, so the position is in world space. The centre lies 0.05 above the
        // ground, half the slab's 0.1 thickness, so the slab rests on it.
        var site = Part(scene, null, "Construction Site", Mesh.Cube, new Material(color: GamePalette.Plank, name: "Site"),
            new Vector3(-9f, GroundHeight + 0.05f, -1.5f), new Vector3(2.4f, 0.1f, 2.4f));
        site.GetComponent<MeshRenderer>()!.CastShadows = false;
        var canvas = UiObjects.CreateWorldCanvas(scene, "Site Sign", new Vector2(300, 220), 0.011f);
        // The sign is not a child of the slab: it repeats the slab's x and z in world space, so
        // moving the site means changing both places.
        canvas.Transform.Position = new Vector3(-9f, GroundHeight + 2.6f, -1.5f);
        var back = UiObjects.CreateImage(canvas.Transform, "Back", Sprite.Rounded(0.18f), Panel, new Vector2(300, 220));
        var icon = UiObjects.CreateImage(back.Transform, "Tower", tower, Color.White, new Vector2(110, 110));
        ((RectTransform)icon.Transform).AnchoredPosition = new Vector2(-70, 40);
        var title = UiObjects.CreateText(back.Transform, "Title", "Rifle tower", 30, new Vector2(170, 40));
        ((RectTransform)title.Transform).AnchoredPosition = new Vector2(62, 62);
        // Lets a long title run past its 170 wide box on one line instead of breaking into a
        // second line over the rows below.
        title.Wrap = TextWrap.Overflow;
        title.Color = GamePalette.UiText;
        title.Bold = true;
        (Sprite Icon, string Amount, float Y)[] rows = [(stone, "12", 10), (log, "8", -60)];
        // One row per material still needed. The rows are 70 apart for icons 64 high, so a third
        // would need another y and a taller sign.
        foreach (var (ic, amount, y) in rows)
        {
            var i = UiObjects.CreateImage(back.Transform, "Need", ic, Color.White, new Vector2(64, 64));
            ((RectTransform)i.Transform).AnchoredPosition = new Vector2(30, y);
            var t = UiObjects.CreateText(back.Transform, "Amount", amount, 40, new Vector2(80, 60));
            ((RectTransform)t.Transform).AnchoredPosition = new Vector2(100, y);
            t.Bold = true;
            t.Color = GamePalette.UiText;
        }
        // Shares the tower icon's x of -70, so the bar sits under the picture. Its fill is a fixed
        // sample of 45%; no component drives it.
        var bar = UiObjects.CreateImage(back.Transform, "Paid", Sprite.Rounded(0.5f), GamePalette.HealthPlayer, new Vector2(120, 16));
        ((RectTransform)bar.Transform).AnchoredPosition = new Vector2(-70, -62);
        bar.FillMethod = FillMethod.Horizontal;
        bar.FillOrigin = FillOrigin.Left;
        bar.FillAmount = 0.45f;
    }

    /// <summary>Sweeps a horizontal fill between two amounts.</summary>
    private sealed class FillPulse : Component
    {
        public required Image Image { get; init; }
        public float Min { get; init; }
        public float Max { get; init; } = 1f;
        public float Speed { get; init; } = 1f;

        /// <summary>
        /// Maps the sine from -1..1 to 0..1 and then to Min..Max. Speed counts full cycles per
        /// second because of the factor 2 pi. From 0.35 to 0.8 it starts at the middle, 0.575, and
        /// peaks a quarter of a cycle later.
        /// </summary>
        protected override void Update() => Image.FillAmount = Min + (Max - Min) * (0.5f + 0.5f * MathF.Sin(Time.Now * Speed * MathF.PI * 2));
    }

    /// <summary>A repeating countdown: the ring empties clockwise and the number counts the whole seconds left.</summary>
    private sealed class Countdown : Component
    {
        public required Image Ring { get; init; }
        public required Text Seconds { get; init; }
        /// <summary>
        /// Seconds in one round. Must be above zero: a float remainder by zero is NaN, which would
        /// reach both the ring and the number.
        /// </summary>
        public float Length { get; init; } = 10f;

        protected override void Update()
        {
            // Runs from Length down towards zero and jumps back, without reaching zero. With a
            // length of 10, time 6.5 leaves 0.5, shown as 1 by the ceiling, and time 7 gives a
            // full 10 again. The 3 only shifts where the first round begins.
            float left = Length - (Time.Now + 3f) % Length;
            Ring.FillAmount = left / Length;
            Seconds.SetNumber((int)MathF.Ceiling(left));
        }
    }

    /// <summary>Bobs along its own up, as tutorial pointers do.</summary>
    private sealed class Bob : Component
    {
        public float Amplitude { get; init; }
        public float Speed { get; init; }
        /// <summary>
        /// The resting position, read once at Start. Each frame offsets from it and not from the
        /// last position, so the motion cannot drift; a position set by other code after Start is
        /// overwritten.
        /// </summary>
        private Vector2 _start;

        protected override void Start() => _start = ((RectTransform)Transform).AnchoredPosition;

        protected override void Update()
        {
            var rt = (RectTransform)Transform;
            // The anchored position is in the parent's axes, so the object's up must be rotated
            // into them first. For the arrow turned by -90 degrees this is (1, 0), a sideways
            // swing of up to 14. Speed is in radians per second here, unlike in FillPulse: 5 gives
            // a cycle of about 1.26 seconds.
            var up = Vector3.Transform(Vector3.UnitY, Transform.LocalRotation);
            rt.AnchoredPosition = _start + new Vector2(up.X, up.Y) * Amplitude * MathF.Sin(Time.Now * Speed);
        }
    }
}
