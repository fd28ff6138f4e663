using Holdout.Engine.Input;
using Holdout.Engine.UI;
using Holdout.Game.Content.Templates;
using Holdout.Game.Map;
using Holdout.Game.Progression;
using Holdout.Game.UI;

namespace Holdout.Game.Content.Scenes;

/// <summary>
/// Builds a level's screen interface on one canvas: the panel controller with its registry (in-game,
/// pause, win, lose, map, shops, chest), the building widgets (the fighting button, the radial
/// countdown with its boss caption), the fighting widget (the wave counter), the resource panel, the damage numbers,
/// the vignette and the overlay. Positions are units of a 1280x720 reference screen.
/// </summary>
public static class LevelUiBuilder
{
    private static readonly Vector2 Centre = new(0.5f, 0.5f);

    public static UIPanelsController Build(Scene scene)
    {
        var canvas = UiObjects.CreateCanvas(scene, "UI");
        canvas.ReferenceResolution = new Vector2(1280, 720);
        var root = canvas.Transform;

        RectTransform Stretched(string name, Transform parent) => UiObjects.CreateStretched(parent, name);
        RectTransform At(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size) =>
            UiObjects.Create(parent, name, anchor, anchor, Centre, position, size);
        Text Label(Transform parent, string name, string value, float size, Vector2 box, Color color)
        {
            var t = UiObjects.CreateText(parent, name, value, size, box);
            t.Color = color;
            t.Bold = true;
            t.RaycastTarget = false;
            return t;
        }

        // In-game panel: the joystick's play area (the left half), the resource panel.
        var ingame = Stretched("IngamePanel", root);
        var ingamePanel = ingame.GameObject.AddComponent<IngamePanel>();
        var stickArea = UiObjects.Create(ingame, "Joystick", Vector2.Zero, new Vector2(0.5f, 0.8f), Vector2.Zero, Vector2.Zero, Vector2.Zero);
        var stickBase = At("Base", stickArea, Vector2.Zero, new Vector2(170, 170), new Vector2(200, 200));
        stickBase.GameObject.AddComponent(new Image { Sprite = Sprite.Circle, Color = new Color(1, 1, 1, 0.3f), RaycastTarget = false });
        var knob = At("Knob", stickBase, Centre, Vector2.Zero, new Vector2(86, 86));
        knob.GameObject.AddComponent(new Image { Sprite = Sprite.Circle, Color = new Color(1, 1, 1, 0.75f), RaycastTarget = false });
        stickArea.GameObject.AddComponent<Joystick>();
        // The resource panel: gold at the top left, the other kinds at the top right.
        var resources = Stretched("ResourcePanel", ingame);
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

        UIAbstractPanel Panel<T>(string name, string caption, Color color) where T : UIAbstractPanel, new()
        {
            var rt = Stretched(name, root);
            var p = rt.GameObject.AddComponent<T>();
            if (caption.Length > 0)
            {
                rt.GameObject.AddComponent(new Image { Sprite = Sprite.Square, Color = new Color(0, 0, 0, 0.45f) });
                Label(rt, "Caption", caption, 72, new Vector2(900, 120), color);
            }
            rt.GameObject.SetActive(false);
            return p;
        }
        var pause = Panel<PausePanel>("PausePanel", "Paused", Color.White);
        var win = Panel<WinPanel>("WinPanel", "Level complete!", new Color(1f, 0.9f, 0.3f));
        var lose = Panel<LosePanel>("LosePanel", "You died", new Color(1f, 0.4f, 0.35f));
        var map = Panel<MapPanel>("MapPanel", "", Color.White);
        var character = Panel<CharacterUpgradePanel>("CharacterUpgradePanel", "", Color.White);
        var weapons = Panel<WeaponsUpgradePanel>("WeaponsUpgradePanel", "", Color.White);
        var chest = Panel<ChestPanel>("ChestPanel", "", Color.White);

        // The wave counter, shown during fights.
        var hudObject = Stretched("HUD", root);
        var counter = At("WavesCounter", hudObject, new Vector2(0.5f, 1), new Vector2(0, -44), new Vector2(260, 60));
        counter.GameObject.AddComponent(new Image { Sprite = Sprite.RoundedRect, Color = new Color(0, 0, 0, 0.4f), RaycastTarget = false });
        var counterText = Label(counter, "Text", "", 40, new Vector2(260, 60), Color.White);
        counter.GameObject.SetActive(false);
        var hud = hudObject.GameObject.AddComponent(new HUD { _wavesCounterObject = counter.GameObject, _wavesCounter = counterText });

        var button = UiObjects.CreateButton(root, "FightingButton", "FIGHT!", new Vector2(220, 96), Sprite.RoundedRect, new Color(0.92f, 0.3f, 0.22f));
        var buttonRect = (RectTransform)button.Transform;
        buttonRect.Set(new Vector2(1, 0), new Vector2(1, 0), Centre, new Vector2(-150, 100), new Vector2(220, 96));
        foreach (var t in button.GetComponentsInChildren<Text>()) { t.Color = Color.White; t.Bold = true; }

        // The radial countdown above the button, with its boss-wave caption.
        var timerObject = At("EnemiesRadialTimer", root, new Vector2(1, 0), new Vector2(-150, 250), new Vector2(120, 120));
        timerObject.GameObject.AddComponent(new Image { Sprite = Sprite.Circle, Color = new Color(0, 0, 0, 0.45f), RaycastTarget = false });
        var fill = Stretched("Fill", timerObject).GameObject.AddComponent(new Image
        {
            Sprite = Sprite.RingOf(0.22f), Color = new Color(1f, 0.82f, 0.25f), FillMethod = FillMethod.Radial360, FillOrigin = FillOrigin.Top, RaycastTarget = false,
        });
        var label = Label(timerObject, "Seconds", "", 46, new Vector2(120, 80), Color.White);
        var caption = At("BossWaveCaption", timerObject, new Vector2(0.5f, 1), new Vector2(-40, 50), new Vector2(250, 54));
        caption.GameObject.AddComponent(new Image { Sprite = Sprite.RoundedRect, Color = new Color(0.65f, 0.05f, 0.05f, 0.8f), RaycastTarget = false });
        Label(caption, "Text", "BOSS WAVE", 34, new Vector2(250, 54), Color.White);
        caption.GameObject.SetActive(false);
        var radial = timerObject.GameObject.AddComponent(new EnemiesWaveRadialTimer { _bossWaveCaption = caption, _filledSlider = fill, _timer = label });

        var numbersObject = Stretched("FloatingNumbers", root);
        var numbers = numbersObject.GameObject.AddComponent(new FloatingNumbers { _textPrefab = TemplateNames.DamageNumber });

        // The vignette is a thick ring larger than the screen, so its band falls on the screen's edges and
        // corners; at rest it is clear, and a hit flashes the edges red.
        var vignetteObject = Stretched("Vignette", root);
        vignetteObject.OffsetMin = new Vector2(-300, -300);
        vignetteObject.OffsetMax = new Vector2(300, 300);
        var vignetteImage = vignetteObject.GameObject.AddComponent(new Image { Sprite = Sprite.RingOf(0.35f), Color = new Color(0.85f, 0.05f, 0.05f, 0), RaycastTarget = false });
        var vignette = vignetteObject.GameObject.AddComponent(new VignetteController { _vignette = vignetteImage, _damagedColor = new Color(0.85f, 0.05f, 0.05f, 0.65f) });

        var overlay = Stretched("Overlay", root);
        var overlayImage = overlay.GameObject.AddComponent(new Image { Sprite = Sprite.Square, Color = new Color(0, 0, 0, 1) });
        overlay.GameObject.SetActive(false);

        var controller = canvas.GameObject.AddComponent(new UIPanelsController
        {
            FloatingNumbersPanel = numbers,
            EnemiesRadialTimer = radial,
            MapPanel = (MapPanel)map,
            _characterUpgradePanel = (CharacterUpgradePanel)character,
            _weaponUpgradePanel = (WeaponsUpgradePanel)weapons,
            HUD = hud,
            ChestPanel = (ChestPanel)chest,
            Vignette = vignette,
            _joystick = stickArea,
            _losePanel = lose.GameObject,
            _winPanel = win.GameObject,
            _mapPanel = map.GameObject,
            _fightingButton = button.GameObject,
            _overlayImage = overlayImage,
            _resourcePanel = resources.GameObject,
            ResourcePanel = resourcePanel,
            _uiPanels =
            [
                new(Panels.Ingame, ingamePanel), new(Panels.Pause, pause), new(Panels.Win, win), new(Panels.Lose, lose),
                new(Panels.Map, map), new(Panels.UPGRADE_Character, character), new(Panels.UPGRADE_Weapon, weapons),
                new(Panels.EndgameChest, chest),
            ],
        });
        button.OnClick += controller.StartFightingButtonPressed;
        return controller;
    }
}
