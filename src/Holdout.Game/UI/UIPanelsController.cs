using Holdout.Engine.Input;
using Holdout.Game.Core;
using Holdout.Game.Fight;
using Holdout.Game.Map;
using Holdout.Game.Progression;
using Holdout.Game.Resources;
using Holdout.Engine.UI;

namespace Holdout.Game.UI;

/// <summary>
/// The single owner of the scene's screen interface: a registry of full-screen panels of which one
/// is shown on request, the fixed widgets of the building and fighting situations (the fighting
/// button, the radial countdown, the wave counter), pause and resume, and the overlay for fades.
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
    public List<Panel> _uiPanels = new();
    public Transform? _joystick;
    public GameObject? _losePanel, _winPanel, _mapPanel;
    public GameObject? _fightingButton;
    public Image? _overlayImage;
    public GameObject? _resourcePanel;

    /// <summary>The resource counts of the heads-up display, which the wallet updates.</summary>
    public ResourcesPanel? ResourcePanel;
    private GameLoop? _gameLoop;
    private readonly float[] _startJoystickTransparency = new float[2];

    public GameLoop? Loop => _gameLoop;

    public void Init(GameLoop gameLoop, SceneLoader? sceneLoader, MapController? mapController, ResourceContainer? resContainer)
    {
        var (baseImage, knob) = JoystickImages();
        _startJoystickTransparency[0] = baseImage?.Alpha ?? 1;
        _startJoystickTransparency[1] = knob?.Alpha ?? 1;
        _gameLoop = gameLoop;
        _winPanel?.GetComponent<WinPanel>()?.Init(resContainer, this, gameLoop);
        _losePanel?.GetComponent<LosePanel>()?.Init(sceneLoader);
        _mapPanel?.GetComponent<MapPanel>()?.Init(this, mapController);
        ChestPanel?.Init(this);
        _characterUpgradePanel?.Init(this, resContainer);
        _weaponUpgradePanel?.Init(this, resContainer);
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
    }

    public void TurnOffAllUI()
    {
        foreach (var p in _uiPanels) p.UIPanel.Hide();
    }

    public bool IsPanelShown(Panels type) => _uiPanels.Any(p => p.Type == type && p.UIPanel.GameObject.ActiveSelf);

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
        _resourcePanel?.SetActive(false);
    }

    public void SetupEndgameCanvas() => SetupBaseCanvas();

    public bool IsFightingButtonShown => _fightingButton is not null && _fightingButton.ActiveInHierarchy;

    public void StartFightingButtonPressed()
    {
        SetupFightingCanvas();
        _gameLoop?.FightingButtonPressed();
    }

    public void PauseGame()
    {
        Time.TimeScale = 0;
        EnablePanel(Panels.Pause);
    }

    public void ResumeGame()
    {
        Time.TimeScale = 1;
        EnablePanel(Panels.Ingame);
    }

    public Image? GetOverlayImage() => _overlayImage;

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
        if (Input.GetKeyDown(Key.Space)) GameObject.SetActive(false);
    }
}
