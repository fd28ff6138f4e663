using System.Collections;
using Holdout.Engine.Animation;
using Holdout.Engine.Curves;
using Holdout.Engine.Physics;
using Holdout.Engine.Rendering;
using Holdout.Engine.UI;
using Holdout.Game.Content.Characters;
using Holdout.Game.Core;
using Holdout.Game.Enemies;
using Holdout.Game.Fight;
using Holdout.Game.Player;
using Holdout.Game.Services;
using Holdout.Game.UI;

namespace Holdout.Game.Map;

/// <summary>
/// The world map, a diorama of islands behind a camera of its own in the additive "Minimap" scene. On
/// opening it reads which levels are won, stands the figure on the last won level, puts a lifeless enemy
/// on every level not yet won, and allows travel to exactly one level: the first not won. The pointer
/// pans it (two touches freeze it); a tap, cast as a ray through the map camera, picks a point and
/// travels there: the figure runs to it, the screen fades and the level loads asynchronously, its switch
/// held until the fade is done. Beside the campaign's chain stands the endless island, shown and open to
/// travel once every entry up to the one that opens it is won (or once it has been played); it is never
/// one of the entries, so it neither holds back the campaign's next island nor its start over. Opened with
/// every island won, it starts the campaign over, the map's panel saying what the round won.
/// </summary>
public sealed class MapController : Component
{
    public List<MapPointBranch> _map = new();
    /// <summary>The endless island's point, outside the chain, and the entry whose win opens it.</summary>
    public MapPointBranch? _endless;
    public string? _endlessOpensAfter;
    public EnemiesContainer _enemiesContainer = new();
    public GameObject? _fingerPrefab;
    public Camera? _camera;

    /// <summary>Glides the view onto the island that may be travelled to when the map opens.</summary>
    public CameraMapFollower? _follower;
    public BoxCollider? _cameraBounds;
    public float _movementSpeed = 40;
    public LayerMask _groundMask = LayerMask.FromLayers(GameLayer.MapGround);
    public LayerMask _mapPointLayer = LayerMask.FromLayers(GameLayer.MapPoint);
    public Transform? _centerStartTransform;
    public Animator? _playerAnimator;
    public ValueCurve _elasticScalingCurve = ValueCurve.LinearThrough((0, 1), (0.25f, 1.3f), (0.5f, 0.9f), (0.75f, 1.05f), (1, 1));
    public float _maxDistanceToAction = 0.1f;
    public float _cameraSwipeMovementSmooth = 10;
    public bool _isMoveCameraHorizontally;

    private Vector3 _startOffset;
    private Transform? _cameraOnPlaneCenterPoint;
    private SceneEnvironment? _levelAir;
    /// <summary>
    /// Subtracted from the centre point to place the camera; it starts at a twentieth of the start
    /// offset and ZoomIn and ZoomOut change it.
    /// </summary>
    private Vector3 _offsetToCheckPosition;
    private MapPointBranch? _currentMapPointBranch, _nextMapPointBranch;
    /// <summary>
    /// Runs parallel to the map list: index i here describes entry i there.
    /// </summary>
    private readonly List<MapPointCompletnessType> _mapCompletness = new();
    private readonly List<GameObject> _figures = new();
    private MapPoint? _mapPoint;
    /// <summary>
    /// The point last picked by a ray or by the travel button. Travel aims the figure and the
    /// centre at it, so it must be set before TryTravel is called.
    /// </summary>
    private Transform? _mapPointTransform;
    private UIPanelsController? _ui;
    private GameObject? _createdFinger;
    private Vector2 _startInputPosition, _offset, _touchOffset, _touchPrevPosition;
    private bool _isPressed, _isZooming, _isDoubleTouched, _isTutorialScene, _isBaseTutorial, _isScaling, _isLoading, _measured;

    public MapPointBranch? Current => _currentMapPointBranch;
    public MapPointBranch? Next => _nextMapPointBranch;
    public MapPointBranch? Endless => _endless;
    /// <summary>Whether the endless island shows and may be travelled to, as of the map's last opening.</summary>
    public bool IsEndlessOpen { get; private set; }
    public IReadOnlyList<MapPointCompletnessType> Completeness => _mapCompletness;
    public bool IsLoading => _isLoading;
    public bool IsBaseTutorial => _isBaseTutorial;
    public Transform? CenterPoint => _cameraOnPlaneCenterPoint;
    public GameObject? Finger => _createdFinger;

    /// <summary>The scene a started travel loads, once it has started.</summary>
    public string? TravellingTo { get; private set; }

    public GameObject? GetCamera() => _camera?.GameObject;

    /// <summary>
    /// Tries without the fallback: if the ray finds no ground yet, nothing is stored and OpenMap
    /// measures again.
    /// </summary>
    protected override void Start() => Measure(fallBack: false);

    /// <summary>The point on the map's ground under the screen's centre, and the camera's offset to it.</summary>
    private void Measure(bool fallBack)
    {
        if (_measured || _camera is null) return;
        var ray = _camera.ViewportPointToRay(new Vector2(0.5f, 0.5f));
        Vector3 hitPoint;
        if (Host.Physics.Raycast(ray, out var hit, float.PositiveInfinity, _groundMask.Value, QueryTriggers.Ignore)) hitPoint = hit.Point;
        else if (!fallBack) return;
        else
        {
            // No ground under the centre of the view: the plane of the map's own object.
            float groundY = Transform.Position.Y;
            // Solves for the distance at which the ray meets the plane: from height 20 with a
            // direction Y of -0.8 and ground at 0, it is 25. A nearly level ray would divide by
            // almost zero, so it gets a fixed 10.
            float d = MathF.Abs(ray.Direction.Y) > 1e-4f ? (groundY - ray.Origin.Y) / ray.Direction.Y : 10;
            hitPoint = ray.Origin + ray.Direction * d;
        }
        if (_cameraOnPlaneCenterPoint is null)
        {
            var centre = new GameObject(Scene, "MapCentre");
            _cameraOnPlaneCenterPoint = centre.Transform;
        }
        _cameraOnPlaneCenterPoint.Position = hitPoint;
        _startOffset = hitPoint - _camera.Transform.Position;
        _measured = true;
    }

    private PlayerProgress Progress => PlayerProgress.Of(Host);

    public void OpenMap(UIPanelsController ui, bool isTutorialScene, bool isBaseTutorial)
    {
        if (_camera is not null && _centerStartTransform is not null && !_measured) _camera.Transform.Position = _centerStartTransform.Position;
        Measure(fallBack: true);
        _isBaseTutorial = isBaseTutorial;
        if (isBaseTutorial)
        {
            Host.Services.TryGet<Analytics>()?.TutorStepEvent(13);
            var panel = ui.MapPanel?.Transform;
            // The finger lives with the map's panel, on the level's canvas.
            var finger = _fingerPrefab ?? ui.MapPanel?.Finger;
            if (finger is not null && panel is not null)
            {
                _createdFinger = Host.Templates.Clone(finger, panel);
                _createdFinger.Transform.LocalScale = finger.Transform.LocalScale * 2;
                _createdFinger.SetActive(true);
            }
            Progress.CompleteBaseTutorial();
        }
        _isTutorialScene = isTutorialScene;
        ReadProgress();
        var round = CampaignRound.Of(Host);
        if (_nextMapPointBranch is null)
        {
            // Every level is won: the panel says what the campaign won, and it starts over from the second entry.
            ui.MapPanel?.OfferCampaignEnd(CampaignSummary.Of(Host, _map.Skip(1).Select(e => e.SceneName).ToArray()));
            NulifyPlayerProgress();
            ReadProgress();
            CampaignProgress.Refresh(Host);
            round.HasJustBegun = true;
        }
        else if (_mapCompletness.Skip(1).Any(c => c == MapPointCompletnessType.Passed)) round.HasJustBegun = false;
        ui.MapPanel?.ShowNewRound(round.HasJustBegun);
        for (int i = 0; i < _map.Count; i++)
            _map[i].Point?.GetComponent<MapPoint>()?.ShowState(_mapCompletness[i] == MapPointCompletnessType.Passed, _map[i] == _nextMapPointBranch);
        ShowEndless(ui);
        _ui = ui;
        _touchOffset = Vector2.Zero;
        var current = _currentMapPointBranch?.Point?.Transform;
        if (_cameraOnPlaneCenterPoint is not null && current is not null) _cameraOnPlaneCenterPoint.Position = current.Position;
        _follower?.Release();
        if (_nextMapPointBranch?.Point?.Transform is { } framed && framed != current) _follower?.Frame(Clamped(framed.Position));
        _offsetToCheckPosition = _startOffset / 20;
        if (_camera is not null && _centerStartTransform is not null) _camera.Transform.Position = _centerStartTransform.Position;
        var figure = _playerAnimator?.Transform;
        if (figure is not null && current is not null)
        {
            figure.Position = new Vector3(current.Position.X, figure.Position.Y, current.Position.Z);
            var next = _currentMapPointBranch!.NextPoint;
            if (next is not null)
            {
                var dir = next.Position - figure.Position;
                dir.Y = 0;
                if (dir.LengthSquared() > 1e-6f) figure.Rotation = MathX.LookRotation(Vector3.Normalize(dir), Vector3.UnitY);
            }
        }
        // The tutorial level's first look at the map teaches it; the lesson's end marks the level's tutorial done.
        if (isTutorialScene && TutorialStageIs(0))
            ui.TutorialOverlayPlanes?.StartSequence(Tutorial.UITutorialPanels.MapLesson, Progress.CompleteTutorialMapLesson);
    }

    /// <summary>Reads the completion keys into passed and not passed, the figure's entry and the one open entry, and stands the enemy figures.</summary>
    private void ReadProgress()
    {
        // Everything from the previous read is cleared first, since this can run twice in one
        // opening and would otherwise double the list and the figures.
        _mapCompletness.Clear();
        foreach (var f in _figures) Destroy(f);
        _figures.Clear();
        _currentMapPointBranch = _nextMapPointBranch = null;
        for (int i = 0; i < _map.Count; i++)
        {
            var entry = _map[i];
            bool passed = CampaignProgress.IsPassed(Host, entry.SceneName);
            _mapCompletness.Add(passed ? MapPointCompletnessType.Passed : MapPointCompletnessType.NotPassed);
            if (passed) continue;
            if (_nextMapPointBranch is null)
            {
                // The figure stands one entry before the first open one. With entries 0 and 1
                // passed and 2 not, current is 1 and next is 2; with nothing passed, the clamp
                // makes both entry 0.
                _currentMapPointBranch = _map[Math.Clamp(i - 1, 0, _map.Count - 1)];
                _nextMapPointBranch = entry;
            }
            // Later unpassed entries also get a figure, though they are not open. One enemy type
            // is left out and its entries stay bare.
            if (entry.EnemyType != Data.EnemyType.CREO_Hellbound && entry.Point is not null) StandFigure(entry);
        }
    }

    /// <summary>
    /// The endless island opens once every entry up to <see cref="_endlessOpensAfter"/> is won, and stays
    /// open for a player who has played it (the campaign's start over forgets the wins, not the bests).
    /// </summary>
    private bool EndlessOpens()
    {
        if (_endless is null) return false;
        if (Progress.EndlessBestWave > 0) return true;
        int last = _map.FindIndex(e => e.SceneName == _endlessOpensAfter);
        if (last < 0) return false;
        for (int i = 0; i <= last; i++)
            if (_mapCompletness[i] != MapPointCompletnessType.Passed) return false;
        return true;
    }

    private void ShowEndless(UIPanelsController ui)
    {
        IsEndlessOpen = EndlessOpens();
        var island = _endless?.Point?.Transform.Parent?.GameObject;
        island?.SetActive(IsEndlessOpen);
        _endless?.Point?.GetComponent<MapPoint>()?.ShowState(false, IsEndlessOpen);
        int wave = Progress.EndlessBestWave, kills = Progress.EndlessBestKills;
        ui.MapPanel?.ShowEndlessBest(IsEndlessOpen ? s => EndlessLine(s, wave, kills) : null);
    }

    /// <summary>The map panel's line for the open endless island.</summary>
    public static string EndlessLine(Strings strings, int bestWave, int bestKills) => bestWave > 0
        ? strings.Format("map.endless_best", ("wave", bestWave), ("kills", bestKills))
        : strings.Get("map.endless_open");

    private void StandFigure(MapPointBranch entry)
    {
        var id = _enemiesContainer.AllEnemies.FirstOrDefault(e => e.Type == entry.EnemyType)?.Prefab;
        // An entry whose type has no usable prefab simply shows no figure; the entry itself still
        // works.
        if (id is null || !Host.Templates.Has(id.Value)) return;
        var clone = Host.Templates.Instantiate(id.Value, Scene, entry.Point!.Transform.Position + new Vector3(0, 1, 0), Quaternion.Identity);
        clone.Transform.Rotation = MathX.LookRotation(new Vector3(0, 0, -1), Vector3.UnitY);
        // A lifeless figure: no body, no behaviour, no collider.
        foreach (var c in clone.GetComponentsInChildren<Rigidbody>(includeInactive: true)) Destroy(c);
        foreach (var c in clone.GetComponentsInChildren<Enemy>(includeInactive: true)) Destroy(c);
        foreach (var c in clone.GetComponentsInChildren<Collider>(includeInactive: true)) Destroy(c);
        // Switches off whatever else the prefab carries, but spares renderers and animators so
        // that the figure stays visible.
        foreach (var c in clone.GetComponentsInChildren<Component>(includeInactive: true))
            if (c is not MeshRenderer and not Animator) c.Enabled = false;
        _figures.Add(clone);
    }

    /// <summary>The enemy figures standing on the map now.</summary>
    public IReadOnlyList<GameObject> Figures => _figures;

    public void NulifyPlayerProgress()
    {
        Progress.ForgetLevels(_map.Skip(1).Select(e => e.SceneName));
    }

    public void DEBUG_SaveMap()
    {
        Progress.MarkLevelsPassed(_map.Skip(1).Take(_map.Count - 2).Select(e => e.SceneName));
    }

    public void CloseMap() => StartRoutine(ClosingEvent());

    /// <summary>
    /// Shrinking the subtracted offset moves the camera's target along the viewing direction,
    /// towards the ground. A power of 1 equals the whole measured offset.
    /// </summary>
    public void ZoomIn(float power) => _offsetToCheckPosition -= _startOffset * power;
    public void ZoomOut(float power) => _offsetToCheckPosition += _startOffset * power;

    private bool TutorialStageIs(params int[] stages) => stages.Contains(Progress.TutorialStage);

    public bool IsCanTravelToMap(string sceneName)
    {
        if (IsEndlessOpen && _endless is not null && sceneName == _endless.SceneName) return true;
        if (_nextMapPointBranch is null || _map.Count < 2) return false;
        if (TutorialStageIs(0) && _nextMapPointBranch.SceneName == _map[0].SceneName && sceneName == _map[1].SceneName) return true;
        return sceneName == _nextMapPointBranch.SceneName;
    }

    public void TryTravel(string sceneName)
    {
        if (_isTutorialScene && TutorialStageIs(1, 2)) return;
        if (!_isLoading && sceneName != Host.Scenes.ActiveScene.Name && IsCanTravelToMap(sceneName))
        {
            if (_isBaseTutorial) Host.Services.TryGet<Analytics>()?.TutorStepEvent(13);
            if (_isTutorialScene) Host.Services.TryGet<Analytics>()?.TutorStepEvent(8);
            _ui?.TurnOffAllUI();
            _follower?.Release();
            if (_cameraOnPlaneCenterPoint is not null && _mapPointTransform is not null) _cameraOnPlaneCenterPoint.Position = _mapPointTransform.Position;
            StartRoutine(NewLevelLoadingEvent(sceneName, true, null));
        }
        if (!_isScaling)
        {
            Host.Services.TryGet<VibrationManager>()?.VibrateControlContinius(100, 100, 40);
            if (_mapPointTransform is not null) StartRoutine(MapPointScaling(_mapPointTransform));
        }
    }

    /// <summary>Travels to the open entry as a tap on its point would (the map panel's travel button, for keys and gamepads).</summary>
    public void TryTravelToOpenEntry()
    {
        var point = _nextMapPointBranch?.Point?.GetComponent<MapPoint>();
        if (point is null) return;
        // No ray has picked a point on this route, so the target is set by hand before travelling.
        _mapPointTransform = point.GetMapPointInWorldTransform();
        TryTravel(point.GetSceneName());
    }

    public void TryTravelToBase()
    {
        if (_isLoading) return;
        // Leaving the tutorial level through its map, the way its lesson shows, is the tutorial's travel.
        if (_isTutorialScene) Host.Services.TryGet<Analytics>()?.TutorStepEvent(8);
        StartRoutine(NewLevelLoadingEvent(Content.Scenes.SceneNames.Base, false, null));
    }

    /// <summary>The map point under a screen position, through the map camera; none over the interface.</summary>
    public MapPoint? GetTouchUpgrader(Vector2 screenPosition)
    {
        if (_camera is null) return null;
        var ray = _camera.ScreenPointToRay(screenPosition);
        if (!Host.Physics.Raycast(ray, out var hit, float.PositiveInfinity, _mapPointLayer.Value, QueryTriggers.Collide)) return null;
        // A point covered by the interface counts as no hit, and the remembered target stays as it
        // was.
        if (UiSystem.Of(Host).IsPointerOverUI(screenPosition)) return null;
        var point = hit.Collider.GetComponent<MapPoint>();
        if (point is null) return null;
        _mapPointTransform = point.GetMapPointInWorldTransform();
        return point;
    }

    /// <summary>Taps a map point as the player would: its screen position through the map camera.</summary>
    public Vector2? ScreenPositionOf(MapPointBranch entry)
    {
        // Only works out the position and gives null without a camera or a point; the tap itself
        // is up to the caller.
        if (_camera is null || entry.Point is null) return null;
        var p = _camera.WorldToScreenPoint(entry.Point.Transform.Position);
        return new Vector2(p.X, p.Y);
    }

    protected override void Update()
    {
        if (_camera is null || !_camera.GameObject.ActiveInHierarchy) return;
        var screen = new Vector2(Math.Max(Host.ScreenWidth, 1), Math.Max(Host.ScreenHeight, 1));
        var pointer = Input.PointerPosition;
        if (Input.PointerDown)
        {
            _isPressed = true;
            _startInputPosition = pointer / screen;
        }
        if (Input.PointerUp)
        {
            _isPressed = false;
            if (UiSystem.Of(Host).IsPointerOverUI()) return;
            _mapPoint = GetTouchUpgrader(pointer);
            float travelled = (pointer / screen - _startInputPosition).Length();
            if (travelled < _maxDistanceToAction && _mapPoint is not null && Input.TouchCount != 2) TryTravel(_mapPoint.GetSceneName());
        }
        if (Input.TouchCount == 2 && !_isDoubleTouched) _isZooming = _isDoubleTouched = true;
        else if (Input.TouchCount <= 1 && _isDoubleTouched) _isZooming = _isDoubleTouched = false;
        if (_isZooming) return;

        var swipe = SwipeOffset(pointer);
        if (_isPressed && _cameraOnPlaneCenterPoint is not null)
        {
            _offset = new Vector2(swipe.X / screen.X * (_isMoveCameraHorizontally ? 1 : 0), swipe.Y / screen.Y);
            var rotation = Transform.Rotation * Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathX.ToEuler(Transform.Rotation).X * MathX.Deg2Rad);
            _cameraOnPlaneCenterPoint.Position -= Vector3.Transform(new Vector3(_offset.X / 1.5f, 0, _offset.Y), rotation) * _movementSpeed;
            // A drag is the player's: the view stops gliding to the island it framed.
            if (_touchOffset != Vector2.Zero) _follower?.Release();
        }
        else if (_follower is not null && _cameraOnPlaneCenterPoint is not null && !_isLoading)
            _cameraOnPlaneCenterPoint.Position = _follower.Step(_cameraOnPlaneCenterPoint.Position, Time.DeltaTime);
        ClampCentre();
        if (_cameraOnPlaneCenterPoint is not null)
        {
            var target = _cameraOnPlaneCenterPoint.Position - _offsetToCheckPosition + new Vector3(0, 0, 5);
            _camera.Transform.Position = Vector3.Lerp(_camera.Transform.Position, target, Math.Clamp(Time.DeltaTime * 10, 0, 1));
        }
    }

    private Vector2 SwipeOffset(Vector2 pointer)
    {
        _touchOffset = Vector2.Lerp(_touchOffset, Vector2.Zero, Math.Clamp(_cameraSwipeMovementSmooth * Time.DeltaTime, 0, 1));
        // Starts the gesture from the press, so the distance from where the last one ended is not
        // counted as movement.
        if (Input.PointerDown) _touchPrevPosition = pointer;
        if (Input.PointerHeld)
        {
            _touchOffset = pointer - _touchPrevPosition;
            _touchPrevPosition = pointer;
        }
        return _touchOffset;
    }

    private void ClampCentre()
    {
        if (_cameraOnPlaneCenterPoint is null) return;
        _cameraOnPlaneCenterPoint.Position = Clamped(_cameraOnPlaneCenterPoint.Position);
    }

    /// <summary>Where the look point may be: its x fixed at the start's, its y and z inside the camera's bounds.</summary>
    private Vector3 Clamped(Vector3 p)
    {
        float x = _centerStartTransform?.Position.X ?? p.X;
        if (_cameraBounds is null) return p with { X = x };
        var b = _cameraBounds.Bounds;
        return new Vector3(x, Math.Clamp(p.Y, b.Min.Y, b.Max.Y), Math.Clamp(p.Z, b.Min.Z, b.Max.Z));
    }

    protected override void LateUpdate()
    {
        // Runs after Update, so the finger is placed with the camera position of this frame.
        if (!_isBaseTutorial || _createdFinger is null || _camera is null || _map.Count < 2 || _map[1].Point is null) return;
        var screen = _camera.WorldToScreenPoint(_map[1].Point!.Transform.Position);
        if (_createdFinger.Transform is RectTransform rt && rt.Parent is RectTransform parent)
        {
            var rect = parent.ScreenRect;
            var size = parent.Size;
            // Converts screen pixels into panel units measured from the panel's centre. With a
            // rectangle 1920 wide starting at 0 and a panel size of 960, screen X 1440 gives (1440
            // - 960) / 1920 * 960 = 240.
            rt.Position = parent.Position + new Vector3((screen.X - rect.X - rect.Width * 0.5f) / Math.Max(rect.Width, 1) * size.X, (screen.Y - rect.Y - rect.Height * 0.5f) / Math.Max(rect.Height, 1) * size.Y, 0);
        }
    }

    private IEnumerator MapPointScaling(Transform point)
    {
        if (_isTutorialScene && TutorialStageIs(0)) yield break;
        _isScaling = true;
        // Taken at rest, as only one bounce runs at a time. Writing it back at the end removes
        // what the last curve step left over.
        var s0 = point.LocalScale;
        for (float t = 0; ;)
        {
            if (t > 1)
            {
                _isScaling = false;
                point.LocalScale = s0;
                yield break;
            }
            // Two units a second, so the bounce takes about half a second.
            t += 2 * Time.DeltaTime;
            point.LocalScale = s0 * _elasticScalingCurve.Evaluate(t);
            yield return null;
        }
    }

    private IEnumerator NewLevelLoadingEvent(string sceneName, bool isMovePlayer, Action? callback)
    {
        _isLoading = true;
        TravellingTo = sceneName;
        Log.Info($"map: travelling to {sceneName}");
        var load = Host.Scenes.LoadSceneAsync(sceneName);
        // Set before the first yield, so the new scene cannot take over while the figure still
        // runs or the screen darkens.
        load.AllowSceneActivation = false;
        var overlay = _ui?.GetOverlayImage();
        overlay?.GameObject.SetActive(true);
        var figure = _playerAnimator?.Transform;
        if (isMovePlayer && figure is not null && _mapPointTransform is not null)
        {
            _playerAnimator!.SetBool(AnimatorParameters.IsRunning, true);
            var start = figure.Position;
            // Keeps the figure's own height, so it runs level and its facing does not tilt.
            var end = new Vector3(_mapPointTransform.Position.X, start.Y, _mapPointTransform.Position.Z);
            var dir = end - start;
            if (dir.LengthSquared() > 1e-6f) figure.Rotation = MathX.LookRotation(Vector3.Normalize(dir), Vector3.UnitY);
            // Lasts about a second. The last step may pass 1, and the clamp then puts the figure
            // exactly on the point.
            for (float t0 = 0; t0 <= 1;)
            {
                t0 += Time.DeltaTime;
                figure.Position = Vector3.Lerp(start, end, Math.Clamp(t0, 0, 1));
                if (_cameraOnPlaneCenterPoint is not null)
                {
                    // Leads the centre to a spot drawn back from the figure by a fifth of the
                    // start offset, so the camera follows the run from a distance.
                    var aim = new Vector3((_centerStartTransform?.Position.X ?? 0) - _startOffset.X / 5, figure.Position.Y - _startOffset.Y / 5, figure.Position.Z - _startOffset.Z / 5);
                    _cameraOnPlaneCenterPoint.Position = Vector3.Lerp(_cameraOnPlaneCenterPoint.Position, aim, Math.Clamp(Time.DeltaTime * 5, 0, 1));
                }
                yield return null;
            }
        }
        _playerAnimator?.SetBool(AnimatorParameters.IsRunning, false);
        for (float t = 0; t <= 1;)
        {
            t += Time.DeltaTime * 2;
            if (overlay is not null) overlay.Color = new Color(0, 0, 0, Math.Clamp(t, 0, 1));
            // The fade takes about half a second, so the zoom adds up to roughly 0.4 of the start
            // offset.
            ZoomIn(Time.DeltaTime * 0.8f);
            yield return null;
        }
        if (overlay is not null) overlay.Color = new Color(0, 0, 0, 1);
        callback?.Invoke();
        while (load.Progress < 0.85f) yield return null;
        // Let go at 0.85 rather than at full progress, and only after the screen is black, so the
        // switch is not seen.
        load.AllowSceneActivation = true;
    }

    /// <summary>
    /// The map camera takes over the view. The air in force until now (the level's sky, fog and sea) is
    /// noted, so that closing the map can put it back.
    /// </summary>
    public void ShowCamera()
    {
        if (_camera is null) return;
        var air = RenderWorld.Of(Host).Environment;
        if (air is not null && air.GameObject != _camera.GameObject) _levelAir = air;
        _camera.GameObject.SetActive(true);
    }

    /// <summary>The map camera's air went with it: the level's own is put back in force.</summary>
    private void RestoreLevelAir()
    {
        if (_levelAir is null || !Exists(_levelAir) || !_levelAir.Enabled || !_levelAir.GameObject.ActiveInHierarchy) return;
        _levelAir.Enabled = false;
        _levelAir.Enabled = true;
    }

    private IEnumerator ClosingEvent()
    {
        _ui?.TurnOffAllUI();
        var mainCamera = LevelContext.Of(Host.Scenes.ActiveScene)?.Follower;
        var overlay = _ui?.GetOverlayImage();
        overlay?.GameObject.SetActive(true);
        for (float t = 0; t <= 1;)
        {
            t += Time.DeltaTime * 4;
            ZoomIn(4 * Time.DeltaTime);
            if (overlay is not null) overlay.Color = new Color(0, 0, 0, Math.Clamp(t, 0, 1));
            yield return null;
        }
        var player = LevelContext.Of(Host.Scenes.ActiveScene)?.Player;
        player?.GameObject.SetActive(true);
        mainCamera?.GameObject.SetActive(true);
        _camera?.GameObject.SetActive(false);
        RestoreLevelAir();
        if (_camera is not null && _cameraOnPlaneCenterPoint is not null) _camera.Transform.Position = _cameraOnPlaneCenterPoint.Position - _startOffset / 20;
        if (mainCamera is not null && player is not null)
        {
            mainCamera.Transform.Position = player.Transform.Position + 6 * Vector3.UnitY - 3 * Vector3.UnitZ;
            mainCamera.SetDefaultOffset();
        }
        if (overlay is not null)
        {
            overlay.GameObject.SetActive(false);
            overlay.Color = new Color(0, 0, 0, 1);
        }
        _ui?.EnablePanel(Panels.Ingame);
    }
}
