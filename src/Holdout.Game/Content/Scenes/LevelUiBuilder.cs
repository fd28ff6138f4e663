using Holdout.Game.Content.Templates;
using Holdout.Game.Map;
using Holdout.Game.Progression;
using Holdout.Game.UI;
using Holdout.Game.UI.Widgets;

namespace Holdout.Game.Content.Scenes;

/// <summary>
/// Builds a level's screen interface: the panel controller with its registry (in-game, pause, win,
/// lose, map, shops, chest), the building widgets (fighting button, radial countdown with its boss
/// caption), the fighting widget (the wave counter), the damage numbers, the vignette and the overlay.
/// Positions are pixels of a 1280x720 reference screen, origin bottom-left.
/// </summary>
public static class LevelUiBuilder
{
    public static UIPanelsController Build(Scene scene)
    {
        var root = scene.CreateObject("UI");
        GameObject Node(string name, Transform parent) => Parts.Child(scene, parent, name, Vector3.Zero);

        var ingame = Node("IngamePanel", root.Transform);
        var ingamePanel = ingame.AddComponent<IngamePanel>();
        var joystick = Node("Joystick", ingame.Transform);
        var joyBase = Node("Base", joystick.Transform);
        joyBase.AddComponent(new UiImage { Color = new Color(1, 1, 1, 0.35f), ScreenPosition = new Vector3(160, 160, 0), Size = new Vector2(220, 220) });
        var knob = Node("Knob", joyBase.Transform);
        knob.AddComponent(new UiImage { Color = new Color(1, 1, 1, 0.7f), ScreenPosition = new Vector3(160, 160, 0), Size = new Vector2(90, 90) });
        var resources = Node("ResourcePanel", ingame.Transform);
        resources.AddComponent(new UiText { Text = "0", ScreenPosition = new Vector3(90, 680, 0), FontSize = 30, Color = Parts.Gold });

        UIAbstractPanel Panel<T>(string name) where T : UIAbstractPanel, new()
        {
            var go = Node(name, root.Transform);
            var p = go.AddComponent<T>();
            go.SetActive(false);
            return p;
        }
        var pause = Panel<PausePanel>("PausePanel");
        var win = Panel<WinPanel>("WinPanel");
        win.GameObject.AddComponent(new UiText { Text = "Level complete!", ScreenPosition = new Vector3(640, 420, 0), FontSize = 64 });
        var lose = Panel<LosePanel>("LosePanel");
        lose.GameObject.AddComponent(new UiText { Text = "You died", ScreenPosition = new Vector3(640, 420, 0), FontSize = 64, Color = new Color(1, 0.4f, 0.35f) });
        var map = Panel<MapPanel>("MapPanel");
        var character = Panel<CharacterUpgradePanel>("CharacterUpgradePanel");
        var weapons = Panel<WeaponsUpgradePanel>("WeaponsUpgradePanel");
        var chest = Panel<ChestPanel>("ChestPanel");

        var hudObject = Node("HUD", root.Transform);
        var counter = Node("WavesCounter", hudObject.Transform);
        var counterText = counter.AddComponent(new UiText { ScreenPosition = new Vector3(640, 680, 0), FontSize = 40 });
        counter.SetActive(false);
        var hud = hudObject.AddComponent(new HUD { _wavesCounterObject = counter, _wavesCounter = counterText });

        var button = Node("FightingButton", root.Transform);
        button.AddComponent(new UiImage { Color = new Color(0.9f, 0.25f, 0.2f), ScreenPosition = new Vector3(1130, 140, 0), Size = new Vector2(200, 90) });
        button.AddComponent(new UiText { Text = "FIGHT!", ScreenPosition = new Vector3(1130, 140, 0), FontSize = 40 });
        var fightButton = button.AddComponent<UiButton>();

        var timerObject = Node("EnemiesRadialTimer", root.Transform);
        var fill = Node("Fill", timerObject.Transform).AddComponent(new UiImage { Color = new Color(1, 0.85f, 0.3f), ScreenPosition = new Vector3(1130, 290, 0), Size = new Vector2(120, 120) });
        var label = Node("Seconds", timerObject.Transform).AddComponent(new UiText { ScreenPosition = new Vector3(1130, 290, 0), FontSize = 44 });
        var caption = Node("BossWaveCaption", timerObject.Transform);
        caption.AddComponent(new UiText { Text = "BOSS WAVE", ScreenPosition = new Vector3(1130, 380, 0), FontSize = 34, Color = new Color(1, 0.3f, 0.25f) });
        Node("Flicker", caption.Transform).AddComponent(new UiImage { Color = new Color(0.6f, 0, 0, 0.6f), ScreenPosition = new Vector3(1130, 380, 0), Size = new Vector2(240, 60) });
        caption.SetActive(false);
        var radial = timerObject.AddComponent(new EnemiesWaveRadialTimer { _bossWaveCaption = caption.Transform, _filledSlider = fill, _timer = label });

        var numbersObject = Node("FloatingNumbers", root.Transform);
        var numbers = numbersObject.AddComponent(new FloatingNumbers { _textPrefab = TemplateNames.DamageNumber });

        var vignetteObject = Node("Vignette", root.Transform);
        var vignetteImage = vignetteObject.AddComponent(new UiImage { Color = new Color(0, 0, 0, 0.15f), ScreenPosition = new Vector3(640, 360, 0), Size = new Vector2(1280, 720) });
        var vignette = vignetteObject.AddComponent(new VignetteController { _vignette = vignetteImage });

        var overlay = Node("Overlay", root.Transform);
        var overlayImage = overlay.AddComponent(new UiImage { Color = new Color(0, 0, 0, 1), ScreenPosition = new Vector3(640, 360, 0), Size = new Vector2(1280, 720) });
        overlay.SetActive(false);

        var controller = root.AddComponent(new UIPanelsController
        {
            FloatingNumbersPanel = numbers,
            EnemiesRadialTimer = radial,
            MapPanel = (MapPanel)map,
            _characterUpgradePanel = (CharacterUpgradePanel)character,
            _weaponUpgradePanel = (WeaponsUpgradePanel)weapons,
            HUD = hud,
            ChestPanel = (ChestPanel)chest,
            Vignette = vignette,
            _joystick = joystick.Transform,
            _losePanel = lose.GameObject,
            _winPanel = win.GameObject,
            _mapPanel = map.GameObject,
            _fightingButton = button,
            _overlayImage = overlayImage,
            _resourcePanel = resources,
            _uiPanels =
            [
                new(Panels.Ingame, ingamePanel), new(Panels.Pause, pause), new(Panels.Win, win), new(Panels.Lose, lose),
                new(Panels.Map, map), new(Panels.UPGRADE_Character, character), new(Panels.UPGRADE_Weapon, weapons),
                new(Panels.EndgameChest, chest),
            ],
        });
        fightButton.OnClick += controller.StartFightingButtonPressed;
        return controller;
    }
}
