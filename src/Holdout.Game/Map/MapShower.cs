using System.Collections;
using Holdout.Engine.Curves;
using Holdout.Game.Core;
using Holdout.Game.Player;
using Holdout.Game.Services;
using Holdout.Game.Tutorial;
using Holdout.Game.UI;

namespace Holdout.Game.Map;

/// <summary>
/// Shows the world map over the scene: the main camera closes in while the screen darkens, the main
/// camera and the player give way to the map camera (the map is opened meanwhile), and the map camera
/// pulls back while the screen brightens; then the map's panel shows its close button (in the base) or
/// its go-to-base button (in a level).
/// </summary>
public sealed class MapShower : Component
{
    public ValueCurve _cameraMovementCurve = ValueCurve.Linear(0, 0, 1, 1);

    public UIPanelsController? Controller { get; private set; }
    public CameraFollower? Camera { get; private set; }
    public MapController? Map { get; private set; }
    public Transform? Player { get; private set; }
    public bool IsTutorialScene { get; private set; }
    public bool IsInitialized { get; private set; }

    /// <summary>True once a showing has finished and the map's panel is up.</summary>
    public bool IsShown { get; private set; }

    public void Init(UIPanelsController? ui, CameraFollower? camera, MapController? mapController, Transform player, bool isTutorialScene)
    {
        (Controller, Camera, Map, Player, IsTutorialScene) = (ui, camera, mapController, player, isTutorialScene);
        IsInitialized = true;
    }

    public void StartShowMap(bool isFromBase)
    {
        Host.Services.TryGet<VibrationManager>()?.VibrateControlContinius(100, 100, 50);
        if (IsTutorialScene) Host.Services.TryGet<Analytics>()?.TutorStepEvent(7);
        StartRoutine(MapShowingSequence(isFromBase));
    }

    private IEnumerator MapShowingSequence(bool isFromBase)
    {
        var ui = Controller;
        if (ui is null || Map is null) yield break;
        ui.TurnOffAllUI();
        var overlay = ui.GetOverlayImage();
        overlay?.GameObject.SetActive(true);
        bool baseTutorial = isFromBase && !PlayerProgress.Of(Host).IsBaseTutorialDone;
        Map.OpenMap(ui, IsTutorialScene, baseTutorial);

        float t = 0;
        while (t <= 1)
        {
            t += Time.DeltaTime * 4;
            Camera?.ZoomIn(4 * Time.DeltaTime);
            if (overlay is not null) overlay.Color = new Color(0, 0, 0, _cameraMovementCurve.Evaluate(t));
            yield return null;
        }
        Camera?.GameObject.SetActive(false);
        Map.ShowCamera();
        Player?.GameObject.SetActive(false);
        var baseStartup = LevelContext.Of(Scene)?.BaseStartup;
        if (baseStartup is not null && Player is not null) baseStartup.PlacePlayerAtPos(Player);

        while (t >= 0)
        {
            t -= Time.DeltaTime * 4;
            Map.ZoomOut(4 * Time.DeltaTime * 0.5f);
            if (overlay is not null) overlay.Color = new Color(0, 0, 0, _cameraMovementCurve.Evaluate(t));
            yield return null;
        }
        if (baseTutorial) ui.MapPanel?.TurnOffAllButtons();
        else ui.MapPanel?.Setup(isFromBase);
        ui.EnablePanel(Panels.Map);
        if (baseTutorial) ui.MapPanel?.TurnOffAllButtons();
        else ui.MapPanel?.Setup(isFromBase);
        if (overlay is not null)
        {
            overlay.GameObject.SetActive(false);
            overlay.Color = new Color(0, 0, 0, 1);
        }
        Camera?.GameObject.SetActive(false);
        Map.ShowCamera();
        IsShown = true;
    }
}
