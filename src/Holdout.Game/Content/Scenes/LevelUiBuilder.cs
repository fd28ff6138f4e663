using Holdout.Engine.Input;
using Holdout.Engine.UI;
using Holdout.Game.Content.Templates;
using Holdout.Game.Map;
using Holdout.Game.Progression;
using Holdout.Game.UI;

namespace Holdout.Game.Content.Scenes;

/// <summary>
/// Builds a level's screen interface on one canvas: the hurt vignette at the bottom, the panel
/// controller with its registry (in-game, pause, win, lose, map, shops, chest), the resource panel, the
/// HUD (health, the wave counter with the enemies left), the building widgets (the fighting button with
/// its key, the radial countdown with its boss caption), the damage numbers, then the full-screen panels
/// over all of them, the overlay, and the settings panel on top. Positions are units of a 1280x720 reference screen.
/// </summary>
public static class LevelUiBuilder
{
    /// <summary>
    /// Used both as an anchor, the middle of the parent, and as a pivot, the middle of the element
    /// itself.
    /// </summary>
    private static readonly Vector2 Centre = new(0.5f, 0.5f);

    public static UIPanelsController Build(Scene scene)
    {
        var canvas = UiObjects.CreateCanvas(scene, "UI");
        canvas.ReferenceResolution = new Vector2(1280, 720);
        // A larger interface size grows the HUD until the canvas is this small; the HUD fits it.
        canvas.MinimumSize = HudMinimumSize;
        var root = canvas.Transform;

        // In-game panel: the joystick's play area (the whole screen; UI on top of it keeps the pointer).
        var ingame = Stretched("IngamePanel", root);
        var ingamePanel = ingame.GameObject.AddComponent<IngamePanel>();
        var stickArea = UiObjects.CreateStretched(ingame, "Joystick");
        var stickBase = At("Base", stickArea, Vector2.Zero, new Vector2(170, 170), new Vector2(200, 200));
        stickBase.GameObject.AddComponent(new Image { Sprite = Sprite.Circle, Color = new Color(1, 1, 1, 0.3f), RaycastTarget = false });
        var knob = At("Knob", stickBase, Centre, Vector2.Zero, new Vector2(86, 86));
        knob.GameObject.AddComponent(new Image { Sprite = Sprite.Circle, Color = new Color(1, 1, 1, 0.75f), RaycastTarget = false });
        stickArea.GameObject.AddComponent<Joystick>();
        // The resource panel: gold at the top left, the other kinds at the top right. It is the HUD's, not the
        // in-game panel's, so the counters stand from a level's first frame, through its start-up and camera rests.
        var resources = Stretched("ResourcePanel", root);
        var left = At("Left", resources, new Vector2(0, 1), new Vector2(190, -42), new Vector2(360, 60));
        left.GameObject.AddComponent(new HorizontalLayoutGroup { ChildAlignment = TextAnchor.MiddleLeft, Spacing = 10 });
        var right = At("Right", resources, new Vector2(1, 1), new Vector2(-190, -42), new Vector2(360, 60));
        right.GameObject.AddComponent(new HorizontalLayoutGroup { ChildAlignment = TextAnchor.MiddleRight, Spacing = 10 });
        var resourcePanel = resources.GameObject.AddComponent(new Holdout.Game.Resources.ResourcesPanel
        {
            _layoutPanel_LEFT = left,
            _layoutPanel_RIGHT = right,
            _resourcePanelUI_LEFT = TemplateNames.ResourceEntryLeft,
            _resourcePanelUI_RIGHT = TemplateNames.ResourceEntryRight,
        });

        // The player's health, under the resources.
        var hudObject = Stretched("HUD", root);
        var health = At("Health", hudObject, new Vector2(0, 1), new Vector2(150, -102), new Vector2(260, 36));
        health.GameObject.AddComponent(new Image { Sprite = Sprite.RoundedRect, Color = new Color(0, 0, 0, 0.45f), RaycastTarget = false, DropShadow = true });
        var healthFillRect = Stretched("Fill", health);
        healthFillRect.OffsetMin = new Vector2(4, 4);
        healthFillRect.OffsetMax = new Vector2(-4, -4);
        var healthFill = healthFillRect.GameObject.AddComponent(new Image
        {
            Sprite = Sprite.RoundedRect, Color = new Color(0.86f, 0.2f, 0.2f), FillMethod = FillMethod.Horizontal, FillOrigin = FillOrigin.Left, RaycastTarget = false,
        });
        var healthCaption = Caption(health, "Caption", "hud.hp", 22, new Vector2(50, 36), Color.White);
        ((RectTransform)healthCaption.Transform).Set(new Vector2(0, 0.5f), new Vector2(0, 0.5f), Centre, new Vector2(26, 0), new Vector2(50, 36));
        var healthLabel = Label(health, "Amount", "", 24, new Vector2(200, 36), Color.White);
        ((RectTransform)healthLabel.Transform).AnchoredPosition = new Vector2(16, 0);

        // The wave counter, shown during fights, with the enemies still to beat.
        var counter = At("WavesCounter", hudObject, new Vector2(0.5f, 1), new Vector2(0, -44), new Vector2(300, 60));
        counter.GameObject.AddComponent(new Image { Sprite = Sprite.RoundedRect, Color = new Color(0, 0, 0, 0.4f), RaycastTarget = false, DropShadow = true });
        var counterText = Label(counter, "Text", "", 40, new Vector2(300, 60), Color.White);
        // The enemies still to beat, under the counter on a dark plate of its own, so it reads over grass and sand alike.
        var enemiesPlate = At("EnemiesLeft", counter, Centre, new Vector2(0, -54), new Vector2(230, 36));
        enemiesPlate.GameObject.AddComponent(new Image { Sprite = Sprite.RoundedRect, Color = new Color(0, 0, 0, 0.55f), RaycastTarget = false, DropShadow = true });
        var enemiesLeft = Label(enemiesPlate, "Text", "", 24, new Vector2(230, 36), new Color(1f, 0.88f, 0.8f));
        enemiesLeft.Bold = true;
        enemiesPlate.GameObject.SetActive(false);
        counter.GameObject.SetActive(false);
        var hud = hudObject.GameObject.AddComponent(new HUD
        {
            _wavesCounterObject = counter.GameObject, _wavesCounter = counterText, _enemiesLeftObject = enemiesPlate.GameObject, _enemiesLeft = enemiesLeft,
            _healthObject = health.GameObject, _healthFill = healthFill, _healthLabel = healthLabel,
        });

        // Made with a stand-in label, which the string table's text replaces at once.
        var button = UiObjects.CreateButton(root, "FightingButton", "-", new Vector2(220, 96), Sprite.RoundedRect, new Color(0.92f, 0.3f, 0.22f));
        LocalizedText.Bind(button.GetComponentInChildren<Text>()!, "hud.fight");
        var buttonRect = (RectTransform)button.Transform;
        buttonRect.Set(new Vector2(1, 0), new Vector2(1, 0), Centre, new Vector2(-150, 100), new Vector2(220, 96));
        foreach (var t in button.GetComponentsInChildren<Text>()) { t.Color = Color.White; t.Bold = true; }
        ((RectTransform)button.GetComponentInChildren<Text>()!.Transform).Stretch(bottom: 22);
        var keyHint = Label(button.Transform, "KeyHint", "", 20, new Vector2(200, 26), new Color(1, 1, 1, 0.8f));
        ((RectTransform)keyHint.Transform).AnchoredPosition = new Vector2(0, -28);
        keyHint.GameObject.AddComponent(new FightKeyHint { _text = keyHint });
        if (button.TargetGraphic is Image face) face.DropShadow = true;
        // The fighting button is pressed with the pointer or its key; it never takes the focus.
        button.Navigable = false;

        // The radial countdown above the button, with its boss-wave caption.
        var timerObject = At("EnemiesRadialTimer", root, new Vector2(1, 0), new Vector2(-150, 250), new Vector2(120, 120));
        timerObject.GameObject.AddComponent(new Image { Sprite = Sprite.Circle, Color = new Color(0, 0, 0, 0.45f), RaycastTarget = false });
        var fill = Stretched("Fill", timerObject).GameObject.AddComponent(new Image
        {
            Sprite = Sprite.RingOf(0.22f), Color = new Color(1f, 0.82f, 0.25f), FillMethod = FillMethod.Radial360, FillOrigin = FillOrigin.Top, RaycastTarget = false,
        });
        var label = Label(timerObject, "Seconds", "", 46, new Vector2(120, 80), Color.White);
        var caption = At("BossWaveCaption", timerObject, new Vector2(0.5f, 1), new Vector2(-40, 50), new Vector2(250, 54));
        caption.GameObject.AddComponent(new Image { Sprite = Sprite.RoundedRect, Color = new Color(0.65f, 0.05f, 0.05f, 0.8f), RaycastTarget = false, DropShadow = true });
        Caption(caption, "Text", "hud.boss_wave", 34, new Vector2(250, 54), Color.White);
        caption.GameObject.SetActive(false);
        var radial = timerObject.GameObject.AddComponent(new EnemiesWaveRadialTimer { _bossWaveCaption = caption, _filledSlider = fill, _timer = label });
        // Shown by the building canvas of a level with a countdown; the base never shows it.
        timerObject.GameObject.SetActive(false);

        // Kept free for the window's frame-rate overlay: on the right, under the counters, above the countdown.
        var frameRateSpot = UiObjects.Create(root, "FrameRateSpot", Vector2.One, Vector2.One, Vector2.One, new Vector2(-12, -96), new Vector2(330, 60));

        var numbersObject = Stretched("FloatingNumbers", root);
        var numbers = numbersObject.GameObject.AddComponent(new FloatingNumbers { _textPrefab = TemplateNames.DamageNumber });

        // The vignette is a thick ring larger than the screen, so its band falls on the screen's edges and
        // corners; at rest it is clear, and a hit flashes the edges red. It is drawn first, under the
        // joystick, the resources and the HUD, so a hit reddens the world and not the panels.
        var vignetteObject = Stretched("Vignette", root);
        vignetteObject.SetAsFirstSibling();
        vignetteObject.OffsetMin = new Vector2(-300, -300);
        vignetteObject.OffsetMax = new Vector2(300, 300);
        var vignetteImage = vignetteObject.GameObject.AddComponent(new Image { Sprite = Sprite.RingOf(0.35f), Color = new Color(0.85f, 0.05f, 0.05f, 0), RaycastTarget = false });
        var vignette = vignetteObject.GameObject.AddComponent(new VignetteController { _vignette = vignetteImage, _damagedColor = new Color(0.85f, 0.05f, 0.05f, 0.65f), _feedback = scene.Host.Services.TryGet<Holdout.Game.Data.GameData>()?.Designer.Feedback });

        bool developer = LaunchOptions.IsDeveloper(scene.Host);
        var pause = BuildPausePanel(root, developer);
        var win = BuildWinPanel(root);
        var lose = BuildLosePanel(root);
        var map = ProgressionUiBuilder.BuildMapPanel(root);
        var character = ProgressionUiBuilder.BuildCharacterPanel(root);
        var weapons = ProgressionUiBuilder.BuildWeaponShop(root);
        var chest = ProgressionUiBuilder.BuildChestPanel(root);
        var tutorial = TutorialUiBuilder.BuildMovementHint(root, ingame);
        var overlays = TutorialUiBuilder.BuildOverlays(root, map);
        var cheats = developer ? BuildCheatPanel(root, scene.Host.Services.TryGet<Holdout.Game.Data.GameData>()?.Weapons ?? []) : null;

        var overlay = Stretched("Overlay", root);
        var overlayImage = overlay.GameObject.AddComponent(new Image { Sprite = Sprite.Square, Color = new Color(0, 0, 0, 1) });
        overlay.GameObject.SetActive(false);
        SettingsUiBuilder.Build(root);

        var controller = canvas.GameObject.AddComponent(new UIPanelsController
        {
            FloatingNumbersPanel = numbers,
            EnemiesRadialTimer = radial,
            MapPanel = map,
            _characterUpgradePanel = character,
            _weaponUpgradePanel = weapons,
            HUD = hud,
            ChestPanel = chest,
            Vignette = vignette,
            Captions = hudObject.GameObject.AddComponent(new CaptionLine { _feedback = scene.Host.Services.TryGet<Holdout.Game.Data.GameData>()?.Designer.Feedback }),
            _joystick = stickArea,
            _losePanel = lose.GameObject,
            _winPanel = win.GameObject,
            _mapPanel = map.GameObject,
            _fightingButton = button.GameObject,
            _overlayImage = overlayImage,
            _resourcePanel = resources.GameObject,
            FrameRateSpot = frameRateSpot,
            ResourcePanel = resourcePanel,
            TutorialPanel = tutorial,
            TutorialOverlayPlanes = overlays,
            _uiPanels =
            [
                new(Panels.Ingame, ingamePanel), new(Panels.Pause, pause), new(Panels.Win, win), new(Panels.Lose, lose),
                new(Panels.Map, map), new(Panels.UPGRADE_Character, character), new(Panels.UPGRADE_Weapon, weapons),
                new(Panels.EndgameChest, chest), new(Panels.Tutorial, tutorial),
            ],
        });
        if (cheats is not null) controller._uiPanels.Add(new(Panels.Cheats, cheats));
        // Every full-screen panel is laid out on the design size and shrinks to fit a smaller canvas.
        foreach (var entry in controller._uiPanels)
            if (entry.Type is not (Panels.Ingame or Panels.Tutorial)) entry.UIPanel.GameObject.AddComponent(new FitInside { DesignSize = DesignSize });
        button.OnClick += controller.StartFightingButtonPressed;
        ProgressionUiBuilder.Bind(map);
        pause._defaultButton!.OnClick += controller.ResumeGame;
        return controller;
    }

    /// <summary>
    /// Creates a child that fills its parent. Callers then move the edges through OffsetMin and
    /// OffsetMax: inwards for a border, outwards for a frame or the vignette.
    /// </summary>
    internal static RectTransform Stretched(string name, Transform parent) => UiObjects.CreateStretched(parent, name);

    /// <summary>
    /// Creates a child of fixed size at one anchor point. The pivot is the middle, so the position
    /// is the offset from the anchor to the element's centre: anchor (1, 0) with (-150, 100) puts
    /// the centre 150 units left of the right edge and 100 above the bottom.
    /// </summary>
    internal static RectTransform At(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size) =>
        UiObjects.Create(parent, name, anchor, anchor, Centre, position, size);

    internal static Text Label(Transform parent, string name, string value, float size, Vector2 box, Color color)
    {
        var t = UiObjects.CreateText(parent, name, value, size, box);
        t.Color = color;
        t.Bold = true;
        t.RaycastTarget = false;
        // Words and numbers grow with the language and the amounts: a label draws smaller rather than run out of its box.
        t.ShrinkToFit = true;
        return t;
    }

    /// <summary>A <see cref="Label"/> showing the string table's text of <paramref name="key"/> in the language in use.</summary>
    internal static Text Caption(Transform parent, string name, string key, float size, Vector2 box, Color color) =>
        LocalizedText.Bind(Label(parent, name, "", size, box, color), key);

    /// <summary>
    /// A panel's button: a face with its label, and behind it a white frame shown while the keyboard or
    /// gamepad focus is on it. The button sits on the holder, so scaling the holder scales both.
    /// </summary>
    /// <param name="label">The string table's key of the label, or "" for a label its panel writes.</param>
    internal static Button MenuButton(Transform parent, string name, string label, Vector2 position, Vector2 size, Color color)
    {
        var holder = UiObjects.Create(parent, name, Centre, Centre, Centre, position, size);
        var focus = Stretched("Focus", holder);
        focus.OffsetMin = new Vector2(-7, -7);
        focus.OffsetMax = new Vector2(7, 7);
        focus.GameObject.AddComponent(new Image { Sprite = Sprite.RoundedRect, Color = new Color(1, 1, 1, 0.95f), RaycastTarget = false });
        focus.GameObject.SetActive(false);
        var face = Stretched("Face", holder);
        var image = face.GameObject.AddComponent(new Image { Sprite = Sprite.RoundedRect, Color = color, DropShadow = true });
        var text = label.Length == 0 ? Label(face, "Label", "", 34, size, Color.White) : Caption(face, "Label", label, 34, size, Color.White);
        ((RectTransform)text.Transform).Stretch();
        return holder.GameObject.AddComponent(new Button { TargetGraphic = image, FocusIndicator = focus.GameObject });
    }

    /// <summary>
    /// Fills the parent with one colour and, unlike the labels, leaves the pointer setting at its
    /// default, so it keeps presses from what lies behind. This works with an alpha of 0 as well,
    /// as in the win and lose panels.
    /// </summary>
    internal static Image Dim(Transform parent, string name, Color color) =>
        Stretched(name, parent).GameObject.AddComponent(new Image { Sprite = Sprite.Square, Color = color });

    /// <summary>
    /// The pause panel: a dim background, the caption, resume, the vibration switch, the settings and
    /// quitting (with its confirmation box); with the developer switch, a hidden corner button that opens
    /// the cheat panel.
    /// </summary>
    private static PausePanel BuildPausePanel(Transform root, bool developer)
    {
        var rt = Stretched("PausePanel", root);
        var background = Dim(rt, "Background", new Color(0.02f, 0.05f, 0.1f, 0.7f));
        // The frame's header band carries the caption; the buttons stand on its body.
        PanelFrame.Apply(At("Frame", rt, Centre, new Vector2(0, -50), new Vector2(460, 530)), PanelStyles.Menu, catchesPointer: false);
        var caption = Caption(rt, "Caption", "pause.title", 80, new Vector2(900, 120), Color.White);
        ((RectTransform)caption.Transform).AnchoredPosition = new Vector2(0, 175);
        // Resume stays where it always stood, a little above the middle; the rest lines up under it.
        var resume = MenuButton(rt, "ResumeButton", "pause.resume", new Vector2(0, 30), new Vector2(340, 80), new Color(0.22f, 0.62f, 0.32f));
        var vibration = MenuButton(rt, "VibrationButton", "", new Vector2(0, -68), new Vector2(340, 80), new Color(0.2f, 0.36f, 0.62f));
        var face = vibration.Transform.GetChild(1);
        var icon = At("Icon", face, new Vector2(0, 0.5f), new Vector2(46, 0), new Vector2(44, 44));
        var vibroImage = icon.GameObject.AddComponent(new Image { Sprite = Sprite.Circle, Color = new Color(1f, 0.86f, 0.35f), RaycastTarget = false });
        var vibroLabel = Label(face, "State", "", 30, new Vector2(260, 84), Color.White);
        ((RectTransform)vibroLabel.Transform).AnchoredPosition = new Vector2(26, 0);
        var settings = MenuButton(rt, "SettingsButton", "pause.settings", new Vector2(0, -166), new Vector2(340, 80), new Color(0.36f, 0.38f, 0.46f));
        var quit = MenuButton(rt, "QuitButton", "pause.quit", new Vector2(0, -264), new Vector2(340, 80), new Color(0.55f, 0.22f, 0.22f));
        var hint = Caption(rt, "Hint", "pause.hint", 24, new Vector2(600, 40), new Color(1, 1, 1, 0.6f));
        ((RectTransform)hint.Transform).AnchoredPosition = new Vector2(0, -333);
        var panel = rt.GameObject.AddComponent(new PausePanel { _background = background, _vibroImage = vibroImage, _vibroLabel = vibroLabel, _defaultButton = resume });
        vibration.OnClick += panel.SwitchVibration;
        settings.OnClick += panel.OpenSettings;
        quit.OnClick += panel.QuitButtonPressed;
        var tutorial = MenuButton(rt, "TutorialButton", "", Vector2.Zero, new Vector2(300, 70), new Color(0.36f, 0.38f, 0.46f));
        ((RectTransform)tutorial.Transform).Set(Vector2.Zero, Vector2.Zero, Centre, new Vector2(180, 60), new Vector2(300, 70));
        var retake = tutorial.GameObject.AddComponent(new Holdout.Game.Tutorial.TutorialRetake { _label = tutorial.Transform.GetChild(1).GetChild(0).GameObject.GetComponent<Text>() });
        tutorial.OnClick += retake.Pressed;
        if (developer)
        {
            // Invisible, and out of the focus's way: three presses open the cheat panel.
            var cheats = At("CheatsButton", rt, new Vector2(1, 1), new Vector2(-50, -50), new Vector2(100, 100));
            cheats.GameObject.AddComponent(new Image { Sprite = Sprite.Square, Color = new Color(1, 1, 1, 0) });
            var hidden = cheats.GameObject.AddComponent(new Button { Navigable = false });
            hidden.OnClick += panel.CheatButtonPressed;
        }
        panel._quitConfirm = BuildQuitConfirm(rt);
        rt.GameObject.SetActive(false);
        return panel;
    }

    /// <summary>The smallest canvas the level's interface is laid out for: the HUD's corners and the wave counter keep apart down to it.</summary>
    internal static readonly Vector2 HudMinimumSize = new(1024, 576);

    /// <summary>The size every full-screen panel is laid out for; a smaller canvas scales the panel down to fit.</summary>
    internal static readonly Vector2 DesignSize = new(1280, 720);

    /// <summary>The box over the pause panel that asks before quitting: a dim backdrop that keeps the pointer, the question, quit and stay.</summary>
    private static QuitConfirm BuildQuitConfirm(Transform pause)
    {
        var rt = Stretched("QuitConfirm", pause);
        Dim(rt, "Backdrop", new Color(0, 0, 0, 0.6f));
        var box = At("Box", rt, Centre, Vector2.Zero, new Vector2(620, 300));
        PanelFrame.Apply(box, PanelStyles.Menu);
        var question = Caption(box, "Question", "quit.question", 40, new Vector2(560, 64), Color.White);
        ((RectTransform)question.Transform).AnchoredPosition = new Vector2(0, 110);
        var quit = MenuButton(box, "QuitNowButton", "quit.quit", new Vector2(-140, -60), new Vector2(240, 80), new Color(0.62f, 0.22f, 0.22f));
        var stay = MenuButton(box, "StayButton", "quit.stay", new Vector2(140, -60), new Vector2(240, 80), new Color(0.22f, 0.62f, 0.32f));
        var confirm = rt.GameObject.AddComponent(new QuitConfirm { _quitButton = quit, _stayButton = stay });
        quit.OnClick += confirm.QuitPressed;
        stay.OnClick += confirm.Close;
        rt.GameObject.SetActive(false);
        return confirm;
    }

    /// <summary>
    /// The developer's cheat panel: the time-scale slider with its label, money with a gift button, the
    /// clearing buttons, one card button per weapon, close, and the confirmation of erasing everything
    /// laid over the rest.
    /// </summary>
    private static CheatPanel BuildCheatPanel(Transform root, IReadOnlyList<Holdout.Game.Data.WeaponData> weapons)
    {
        var rt = Stretched("CheatPanel", root);
        Dim(rt, "Background", new Color(0.05f, 0.04f, 0.12f, 0.6f));
        var content = Stretched("Content", rt);
        PanelFrame.Apply(At("Frame", content, Centre, new Vector2(0, 20), new Vector2(1180, 640)), PanelStyles.Developer, catchesPointer: false);
        var group = content.GameObject.AddComponent<CanvasGroup>();
        var caption = Caption(content, "Caption", "cheats.title", 64, new Vector2(600, 90), new Color(1f, 0.85f, 0.35f));
        ((RectTransform)caption.Transform).AnchoredPosition = new Vector2(0, 290);

        // Left column: time, money, clearing.
        var timeLabel = Label(content, "TimeScaleLabel", "", 30, new Vector2(420, 44), Color.White);
        ((RectTransform)timeLabel.Transform).AnchoredPosition = new Vector2(-270, 215);
        var track = At("TimeScaleSlider", content, Centre, new Vector2(-270, 170), new Vector2(400, 26));
        track.GameObject.AddComponent(new Image { Sprite = Sprite.RoundedRect, Color = new Color(1, 1, 1, 0.25f) });
        var fill = Stretched("Fill", track);
        fill.GameObject.AddComponent(new Image { Sprite = Sprite.RoundedRect, Color = new Color(1f, 0.78f, 0.25f), RaycastTarget = false });
        var handle = UiObjects.Create(track, "Handle", Vector2.Zero, Vector2.One, Centre, Vector2.Zero, new Vector2(36, 36));
        handle.SizeDelta = new Vector2(36, 16);
        var handleImage = handle.GameObject.AddComponent(new Image { Sprite = Sprite.Circle, Color = Color.White });
        var slider = track.GameObject.AddComponent(new Slider { FillRect = fill, HandleRect = handle, TargetGraphic = handleImage });
        slider.MinValue = 0.1f;
        slider.MaxValue = 3f;
        slider.Value = 1f;

        var money = Label(content, "Money", "", 28, new Vector2(420, 40), new Color(1f, 0.88f, 0.3f));
        ((RectTransform)money.Transform).AnchoredPosition = new Vector2(-270, 115);
        var give = MenuButton(content, "GiveMoneyButton", "", new Vector2(-270, 60), new Vector2(380, 70), new Color(0.85f, 0.6f, 0.12f));
        LocalizedText.Bind(give.GetComponentInChildren<Text>()!, s => s.Format("cheats.give_money", ("amount", CheatPanel.GiftText)));
        var clearMap = MenuButton(content, "ClearMapButton", "cheats.clear_map", new Vector2(-270, -25), new Vector2(380, 70), new Color(0.2f, 0.36f, 0.62f));
        var clearWeapons = MenuButton(content, "ClearWeaponsButton", "cheats.clear_weapons", new Vector2(-270, -110), new Vector2(380, 70), new Color(0.2f, 0.36f, 0.62f));
        var clearAll = MenuButton(content, "ClearAllButton", "cheats.clear_all", new Vector2(-270, -195), new Vector2(380, 70), new Color(0.75f, 0.16f, 0.14f));

        // Right column: a card for each weapon.
        var cardsCaption = Caption(content, "CardsCaption", "cheats.card", 30, new Vector2(420, 44), Color.White);
        ((RectTransform)cardsCaption.Transform).AnchoredPosition = new Vector2(270, 215);
        // Two columns between the caption and the close button, their rows as close as the number of weapons asks.
        int rows = Math.Max(1, (weapons.Count + 1) / 2);
        float step = rows > 1 ? MathF.Min(76, 300f / (rows - 1)) : 0;
        float cardHeight = MathF.Min(60, step > 0 ? step - 8 : 60);
        for (int i = 0; i < weapons.Count; i++)
        {
            var at = new Vector2(i % 2 == 0 ? 160 : 380, 165 - i / 2 * step);
            var card = MenuButton(content, "Card_" + weapons[i].Type, "", at, new Vector2(210, cardHeight), new Color(0.3f, 0.5f, 0.3f));
            card.GetComponentInChildren<Text>()!.FontSize = MathF.Min(22, cardHeight * 0.6f);
            card.GameObject.AddComponent(new CheatButtonWeapon { _weapon = weapons[i].Type });
        }

        var status = Label(content, "Status", "", 26, new Vector2(900, 40), new Color(1, 1, 1, 0.8f));
        ((RectTransform)status.Transform).AnchoredPosition = new Vector2(0, -255);
        var close = MenuButton(content, "CloseButton", "cheats.close", new Vector2(270, -195), new Vector2(300, 70), new Color(0.22f, 0.62f, 0.32f));
        foreach (var b in new[] { give, clearMap, clearWeapons, clearAll }) b.GetComponentInChildren<Text>()!.FontSize = 26;

        // The confirmation, over the rest; its dim background takes every click meant for what lies behind.
        var confirm = Stretched("Confirmation", rt);
        Dim(confirm, "Shade", new Color(0, 0, 0, 0.6f));
        var box = At("Box", confirm, Centre, Vector2.Zero, new Vector2(760, 330));
        PanelFrame.Apply(box, PanelStyles.Developer);
        var question = Caption(box, "Question", "cheats.erase_question", 40, new Vector2(720, 60), Color.White);
        ((RectTransform)question.Transform).AnchoredPosition = new Vector2(0, 125);
        var detail = Caption(box, "Detail", "cheats.erase_detail", 22, new Vector2(720, 60), new Color(1, 1, 1, 0.8f));
        ((RectTransform)detail.Transform).AnchoredPosition = new Vector2(0, 40);
        var erase = MenuButton(box, "EraseButton", "cheats.erase", new Vector2(-170, -80), new Vector2(280, 80), new Color(0.75f, 0.16f, 0.14f));
        var cancel = MenuButton(box, "CancelButton", "cheats.cancel", new Vector2(170, -80), new Vector2(280, 80), new Color(0.3f, 0.34f, 0.4f));
        confirm.GameObject.SetActive(false);

        var panel = rt.GameObject.AddComponent(new CheatPanel
        {
            _timescaleSlider = slider, _timescaleText = timeLabel, _content = group, _confirmation = confirm.GameObject,
            _cancelButton = cancel, _defaultButton = close, _status = status, _moneyText = money,
        });
        slider.OnValueChanged += _ => panel.SetTimescale();
        give.OnClick += panel.Give1000Money;
        clearMap.OnClick += panel.ClearAllMapProgress;
        clearWeapons.OnClick += panel.ClearAllWeaponProgress;
        clearAll.OnClick += panel.ClearAllProgressPressed;
        close.OnClick += panel.CloseButtonPressed;
        erase.OnClick += panel.ConfirmClearing;
        cancel.OnClick += panel.CancelClearing;
        rt.GameObject.SetActive(false);
        return panel;
    }

    /// <summary>
    /// The win panel: background, the shade over the island's edges, the two velvet bands (closed as laid
    /// out: one along the bottom edge, one along the top), the caption on its ribbon, the reward with its
    /// coin and count, and the claim button. The island where the zombies fell stays in view between the bands.
    /// </summary>
    private static WinPanel BuildWinPanel(Transform root)
    {
        var rt = Stretched("WinPanel", root);
        // Clear: the bands frame the moment; it keeps the pointer from the level behind.
        var background = Dim(rt, "Background", new Color(0, 0, 0, 0));
        // The island darkens a little toward the screen's edges, never as a whole.
        // Rings of faint shade, one inside the other, add up to a soft edge with no line where it starts.
        var shadeRect = Stretched("Shade", background.Transform);
        shadeRect.OffsetMin = new Vector2(-320, -320);
        shadeRect.OffsetMax = new Vector2(320, 320);
        var shade = shadeRect.GameObject.AddComponent<CanvasGroup>();
        foreach (float width in new[] { 0.62f, 0.54f, 0.47f, 0.41f })
            Stretched("Ring", shadeRect).GameObject.AddComponent(new Image { Sprite = Sprite.RingOf(width), Color = new Color(0.06f, 0.02f, 0.04f, 0.16f), RaycastTarget = false });
        var velvet = new Color(0.5f, 0.07f, 0.1f);
        const float band = 96;
        var curtain0 = UiObjects.Create(rt, "Curtain0", Vector2.Zero, new Vector2(1, 0), new Vector2(0.5f, 0), Vector2.Zero, new Vector2(0, band))
            .GameObject.AddComponent(new Image { Sprite = Sprite.Square, Color = velvet, TopColor = (velvet * 1.3f) with { A = 1 } });
        var curtain1 = UiObjects.Create(rt, "Curtain1", new Vector2(0, 1), Vector2.One, new Vector2(0.5f, 1), Vector2.Zero, new Vector2(0, band))
            .GameObject.AddComponent(new Image { Sprite = Sprite.Square, Color = (velvet * 1.3f) with { A = 1 }, TopColor = velvet });
        DressCurtain(curtain0.Transform, top: true);
        DressCurtain(curtain1.Transform, top: false);

        var victory = At("VictoryPanel", rt, Centre, new Vector2(0, 230), new Vector2(900, 130));
        // Rays of light behind the reward, below the caption.
        var rays = At("Rays", victory, Centre, new Vector2(0, -220), new Vector2(10, 10));
        for (int i = 0; i < 12; i++)
        {
            var ray = At($"Ray{i}", rays, Centre, Vector2.Zero, new Vector2(70, 1100));
            ray.LocalRotation = MathX.Euler(0, 0, i * 15f);
            ray.GameObject.AddComponent(new Image { Sprite = Sprite.Square, Color = new Color(1f, 0.85f, 0.4f, i % 2 == 0 ? 0.05f : 0.03f), RaycastTarget = false });
        }
        PanelFrame.Apply(At("Ribbon", victory, Centre, new Vector2(0, -6), new Vector2(760, 120)), PanelStyles.Banner, catchesPointer: false);
        Caption(victory, "Caption", "win.victory", 96, new Vector2(900, 130), new Color(1f, 0.88f, 0.3f));

        var reward = At("RewardPanel", rt, Centre, new Vector2(0, 10), new Vector2(420, 260));
        PanelFrame.Apply(reward, PanelStyles.Victory, catchesPointer: false);
        var title = Caption(reward, "Title", "win.gold", 30, new Vector2(400, 44), PanelStyles.Victory.Title);
        ((RectTransform)title.Transform).AnchoredPosition = new Vector2(0, 96);
        var coin = At("CoinIcon", reward, Centre, new Vector2(0, 20), new Vector2(90, 90));
        coin.GameObject.AddComponent(new Image { Sprite = Sprite.Circle, Color = Parts.Gold, RaycastTarget = false });
        var coins = Label(reward, "Coins", "+0", 56, new Vector2(400, 70), new Color(1f, 0.88f, 0.3f));
        ((RectTransform)coins.Transform).AnchoredPosition = new Vector2(0, -80);

        var claim = MenuButton(rt, "ClaimButton", "win.claim", new Vector2(0, -200), new Vector2(300, 90), new Color(0.95f, 0.62f, 0.12f));
        var panel = rt.GameObject.AddComponent(new WinPanel
        {
            _background = background, _shade = shade, _curtain0 = curtain0, _curtain1 = curtain1, _victoryPanel = victory.GameObject,
            _rewardPanel = reward.GameObject, _coinIcon = coin.GameObject, _coinsText = coins, _claimButton = claim.GameObject,
        });
        claim.OnClick += panel.ClaimButtonPressed;
        rt.GameObject.SetActive(false);
        return panel;
    }

    /// <summary>
    /// A curtain's folds (darker stripes across it) and its gold trim along the edge where the two meet;
    /// the bottom curtain's edge is its top.
    /// </summary>
    private static void DressCurtain(Transform curtain, bool top)
    {
        const int folds = 24;
        for (int i = 0; i < folds; i++)
        {
            var fold = UiObjects.Create(curtain, $"Fold{i}", new Vector2((float)i / folds, 0), new Vector2((i + 0.45f) / folds, 1), Centre, Vector2.Zero, Vector2.Zero);
            fold.GameObject.AddComponent(new Image { Sprite = Sprite.Square, Color = new Color(0, 0, 0, 0.2f), RaycastTarget = false });
        }
        float y = top ? 1 : 0;
        var trim = UiObjects.Create(curtain, "Trim", new Vector2(0, y), new Vector2(1, y), new Vector2(0.5f, top ? 1 : 0), Vector2.Zero, new Vector2(0, 9));
        trim.GameObject.AddComponent(new Image { Sprite = Sprite.Square, Color = new Color(0.93f, 0.72f, 0.25f), RaycastTarget = false });
    }

    /// <summary>
    /// The lose panel: the fallen player stays in view inside a dark red frame that closes in from the
    /// screen's edges; the caption and the buttons stand on a band across the middle.
    /// </summary>
    private static LosePanel BuildLosePanel(Transform root)
    {
        var rt = Stretched("LosePanel", root);
        // Clear, but it keeps the pointer from the level behind.
        Dim(rt, "Background", new Color(0, 0, 0, 0));
        var frame = Stretched("Frame", rt);
        frame.OffsetMin = new Vector2(-260, -260);
        frame.OffsetMax = new Vector2(260, 260);
        frame.GameObject.AddComponent(new Image { Sprite = Sprite.RingOf(0.42f), Color = new Color(0.2f, 0.01f, 0.02f, 0.8f), RaycastTarget = false });
        var band = At("Band", rt, Centre, new Vector2(0, 40), new Vector2(820, 330));
        PanelFrame.Apply(band, PanelStyles.Defeat, catchesPointer: false);
        var caption = Caption(rt, "Caption", "lose.title", 88, new Vector2(900, 130), new Color(1f, 0.45f, 0.4f));
        ((RectTransform)caption.Transform).AnchoredPosition = new Vector2(0, 120);
        var restart = MenuButton(rt, "RestartButton", "lose.restart", new Vector2(-180, -60), new Vector2(300, 90), new Color(0.9f, 0.35f, 0.2f));
        var toBase = MenuButton(rt, "BaseButton", "lose.base", new Vector2(180, -60), new Vector2(300, 90), new Color(0.2f, 0.36f, 0.62f));
        var panel = rt.GameObject.AddComponent(new LosePanel { _restartButton = restart, _baseButton = toBase });
        restart.OnClick += panel.RestartButtonPressed;
        toBase.OnClick += panel.GoBaseButtonPresed;
        rt.GameObject.SetActive(false);
        return panel;
    }
}
