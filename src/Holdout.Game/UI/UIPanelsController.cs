using Holdout.Engine.Audio;
using Holdout.Engine.Input;
using Holdout.Game.Content;
using Holdout.Game.Core;
using Holdout.Game.Fight;
using Holdout.Game.Map;
using Holdout.Game.Progression;
using Holdout.Game.Resources;
using Holdout.Engine.UI;
using Holdout.Game.Content.Audio;

namespace Holdout.Game.UI;

/// <summary>
/// The single owner of the scene's screen interface: a registry of full-screen panels of which one
/// is shown on request, the fixed widgets of the building and fighting situations (the fighting
/// button, the radial countdown, the wave counter), pause and resume, and the overlay for fades.
/// Escape, Backspace or a gamepad's B or Start pause the game when no panel is open (an open panel hears
/// them first, through the panel stack, and closes or goes back); Enter or a gamepad's A press the
/// fighting button when no panel took them.
/// </summary>
public sealed class UIPanelsController : Component
{
    public sealed record Panel(Panels Type, UIAbstractPanel UIPanel);

    public FloatingNumbers? FloatingNumbersPanel;
    public EnemiesWaveRadialTimer? EnemiesRadialTimer;
    public MapPanel? MapPanel;
    public CharacterUpgradePanel? _characterUpgradePanel;
    public WeaponsUpgradePanel? _weaponUpgradePanel;
    public HUD? HUD;
    public ChestPanel? ChestPanel;
    public VignetteController? Vignette;
    public CaptionLine? Captions;
    public List<Panel> _uiPanels = new();
    public Transform? _joystick;
    public GameObject? _losePanel, _winPanel, _mapPanel;
    public GameObject? _fightingButton;
    public Image? _overlayImage;
    public GameObject? _resourcePanel;

    /// <summary>The place in the interface's layout kept free for the window's frame-rate overlay (F9), clear of every HUD element.</summary>
    public RectTransform? FrameRateSpot;

    /// <summary>The resource counts of the heads-up display, which the wallet updates.</summary>
    public ResourcesPanel? ResourcePanel;
    public Tutorial.TutorialPanel? TutorialPanel;
    public Tutorial.UITutorialPanels? TutorialOverlayPlanes;
    private GameLoop? _gameLoop;
    private readonly float[] _startJoystickTransparency = new float[2];

    public GameLoop? Loop => _gameLoop;

    /// <summary>The key that presses the fighting button (Enter unless the player rebound it), shown on it.</summary>
    public static Key FightKeyOf(Holdout.Engine.Hosting.GameHost host) =>
        host.Services.TryGet<KeyBindings>()?[InputAction.Fight] ?? KeyBindings.DefaultFor(InputAction.Fight);

    /// <summary>The gamepad button that presses the fighting button.</summary>
    public const PadButton FightButton = PadButton.A;

    public void Init(GameLoop gameLoop, SceneLoader? sceneLoader, MapController? mapController, ResourceContainer? resContainer)
    {
        var (baseImage, knob) = JoystickImages();
        _startJoystickTransparency[0] = baseImage?.Alpha ?? 1;
        _startJoystickTransparency[1] = knob?.Alpha ?? 1;
        _gameLoop = gameLoop;
        HUD?.Init(gameLoop);
        _winPanel?.GetComponent<WinPanel>()?.Init(resContainer, this, gameLoop);
        _losePanel?.GetComponent<LosePanel>()?.Init(sceneLoader);
        _mapPanel?.GetComponent<MapPanel>()?.Init(this, mapController);
        ChestPanel?.Init(this);
        _characterUpgradePanel?.Init(this, resContainer);
        _weaponUpgradePanel?.Init(this, resContainer);
        // Leaving the window pauses the game; the pause panel is up when the player comes back.
        Host.FocusPause.Paused -= OnFocusLost;
        Host.FocusPause.Paused += OnFocusLost;
        UiSystem.Of(Host).Panels.CancelWithoutPanel = PauseOnCancel;
    }

    /// <summary>Cancel with no panel open pauses, when the game can be paused.</summary>
    private bool PauseOnCancel()
    {
        if (!Exists(this) || !GameObject.ActiveInHierarchy || !CanPause) return false;
        PauseGame();
        return true;
    }

    private (Image? Base, Image? Knob) JoystickImages()
    {
        if (_joystick is null || _joystick.ChildCount == 0) return (null, null);
        var first = _joystick.GetChild(0);
        var knob = first.ChildCount > 0 ? first.GetChild(0).GameObject.GetComponent<Image>() : null;
        return (first.GameObject.GetComponent<Image>(), knob);
    }

    public void EnablePanel(Panels type)
    {
        foreach (var p in _uiPanels)
        {
            if (p.Type == type) p.UIPanel.Show();
            else p.UIPanel.Hide();
        }
        if (type == Panels.Map) AudioSystem.Of(Host).PlayMusic(Sfx.MapMusic);
    }

    public void TurnOffAllUI()
    {
        foreach (var p in _uiPanels) p.UIPanel.Hide();
    }

    public bool IsPanelShown(Panels type) => _uiPanels.Any(p => p.Type == type && p.UIPanel.GameObject.ActiveSelf);

    /// <summary>Whether a panel of that type is registered.</summary>
    public bool HasPanel(Panels type) => _uiPanels.Any(p => p.Type == type);

    public void SetupBuildingCanvas(bool isHaveNewWave, bool isActivateTimer, bool isHaveBossOnThisWave)
    {
        if (isHaveNewWave)
        {
            _fightingButton?.SetActive(true);
            EnemiesRadialTimer?.GameObject.SetActive(isActivateTimer);
            EnemiesRadialTimer?.InitTimerAtStart(isHaveBossOnThisWave);
        }
        else _fightingButton?.SetActive(false);
        HUD?.SetActiveWavesCounter(false);
    }

    public void SetupFightingCanvas()
    {
        _fightingButton?.SetActive(false);
        EnemiesRadialTimer?.GameObject.SetActive(false);
        HUD?.SetActiveWavesCounter(true);
    }

    public void SetupBaseCanvas()
    {
        _fightingButton?.SetActive(false);
        HUD?.SetActiveWavesCounter(false);
        HUD?.SetActiveHealth(false);
        _resourcePanel?.SetActive(false);
    }

    public void SetupEndgameCanvas() => SetupBaseCanvas();

    public bool IsFightingButtonShown => _fightingButton is not null && _fightingButton.ActiveInHierarchy;

    public void StartFightingButtonPressed()
    {
        SetupFightingCanvas();
        _gameLoop?.FightingButtonPressed();
    }

    private void OnFocusLost()
    {
        if (Exists(this) && CanPause && !IsPanelShown(Panels.Pause)) PauseGame();
    }

    protected override void OnDestroy()
    {
        Host.FocusPause.Paused -= OnFocusLost;
        var panels = UiSystem.Of(Host).Panels;
        if (panels.CancelWithoutPanel == PauseOnCancel) panels.CancelWithoutPanel = null;
    }

    public void PauseGame()
    {
        Time.TimeScale = 0;
        EnablePanel(Panels.Pause);
        Log.Info("pause: the game is paused");
    }

    public void ResumeGame()
    {
        Time.TimeScale = 1;
        EnablePanel(Panels.Ingame);
        Log.Info("pause: the game goes on");
    }

    /// <summary>
    /// The game can be paused once the scene is wired and visible, while no panel but the in-game one
    /// is up (not over the win, lose, map or shop panels).
    /// </summary>
    public bool CanPause =>
        _gameLoop is not null && (_overlayImage is null || !_overlayImage.GameObject.ActiveSelf)
        && !_uiPanels.Any(p => p.Type != Panels.Ingame && p.UIPanel.GameObject.ActiveSelf);

    public Image? GetOverlayImage() => _overlayImage;

    private readonly List<Rect> _hudRects = new();
    private int _hudRectsFrame = -1;

    /// <summary>
    /// The screen rectangles of the heads-up display's elements now shown: the resource counters, the
    /// health bar, the wave counter with its line of enemies, the countdown ring with its boss caption and
    /// the fighting button. Worked out once a frame.
    /// </summary>
    public IReadOnlyList<Rect> HudRects()
    {
        if (_hudRectsFrame == Time.FrameCount) return _hudRects;
        _hudRectsFrame = Time.FrameCount;
        _hudRects.Clear();
        // The counters themselves: each row holds only as many as the level has kinds.
        AddCounters(ResourcePanel?._layoutPanel_LEFT);
        AddCounters(ResourcePanel?._layoutPanel_RIGHT);
        AddHudRect(HUD?._healthObject?.Transform);
        AddHudRect(HUD?._wavesCounterObject?.Transform);
        AddHudRect(HUD?._enemiesLeftObject?.Transform);
        AddHudRect(EnemiesRadialTimer?.Transform);
        AddHudRect(EnemiesRadialTimer?._bossWaveCaption);
        AddHudRect(_fightingButton?.Transform);
        return _hudRects;
    }

    private void AddCounters(Transform? row)
    {
        if (row is null) return;
        for (int i = 0; i < row.ChildCount; i++) AddHudRect(row.GetChild(i));
    }

    private void AddHudRect(Transform? t)
    {
        if (t is RectTransform rt && rt.GameObject.ActiveInHierarchy && UiSystem.Of(Host).ScreenRectOf(rt) is { } r) _hudRects.Add(r);
    }

    /// <summary>Whether a screen rectangle meets any element of the heads-up display now shown.</summary>
    public bool IsOverHud(Rect r)
    {
        HudRects();
        foreach (var h in _hudRects)
            if (r.Overlaps(h)) return true;
        return false;
    }

    public void SetActiveJoystickGraphics(bool isNotTransparent)
    {
        if (_joystick is null) return;
        _joystick.SetParent(isNotTransparent && _uiPanels.Count > 0 ? _uiPanels[0].UIPanel.Transform : Transform, worldPositionStays: false);
        var (b, k) = JoystickImages();
        if (b is not null) b.Alpha = isNotTransparent ? _startJoystickTransparency[0] : 0;
        if (k is not null) k.Alpha = isNotTransparent ? _startJoystickTransparency[1] : 0;
    }

    protected override void Update()
    {
        // The keys an open panel or a focused control used are gone from the input by now (the panel stack
        // routes them first), so what is read here is the game's.
        // A developer's shortcut: Space takes the whole interface away for clean captures.
        if (LaunchOptions.IsDeveloper(Host) && Input.GetKeyDown(Key.Space) && UiSystem.Of(Host).Panels.Count == 0)
        {
            GameObject.SetActive(false);
            return;
        }
        if ((Input.GetKeyDown(FightKeyOf(Host)) || Input.GetButtonDown(FightButton)) && IsFightingButtonShown && CanPause)
        {
            var button = _fightingButton!.GetComponent<Button>();
            if (button is not null && button.IsInteractable()) button.Click();
        }
    }
}
