using System.Collections;
using Holdout.Engine.Physics;
using Holdout.Engine.Routines;
using Holdout.Engine.Tweening;
using Holdout.Game.Building;
using Holdout.Game.Data;
using Holdout.Game.Fight;
using Holdout.Game.Player;
using Holdout.Game.Progression;
using Holdout.Game.Resources;
using Holdout.Game.Services;
using Holdout.Game.UI;
using Holdout.Game.Core;

namespace Holdout.Game.Tutorial;

/// <summary>
/// The tutorial level's script. The player materialises and a weapon lies ready with an arrow over it;
/// picking it up starts the first wave. After each of the first three waves the script reveals the next
/// construction sites and resources, swings the camera to them, waits until the player has gathered
/// enough and built the sites, and starts the next wave; the fourth wave the player starts. Once the
/// level is won it points at the chest and, when its cards are dealt, at the way to the map.
/// </summary>
public sealed class TutorialSequence : Component
{
    public Transform? _player;
    public TemplateId? _upgradeParticleInstance;
    public GameObject? _minigun;
    public GameObject? _mapPoint;
    public TutorialArrows? _arrows;
    public Transform? _resourcesArrowPosition;
    public List<GameObject> _towers = new();
    public List<GameObject> _resourcesObjects = new();

    /// <summary>How high over a construction site's centre the arrow points, onto the site rather than into the ground.</summary>
    public const float SiteArrowHeight = 0.5f;

    /// <summary>Seconds the camera rests on what a reveal shows.</summary>
    public float CameraShowTime = 3;

    private ResourceContainer? _resContainer;
    private UIPanelsController? _ui;
    private GameLoop? _gameLoop;
    private Vector3 _tower0Position;
    private TowerGun? _firstGun;
    private bool _isTutorialEnded;
    private bool _holdsWaveStart = true;

    public UIPanelsController? Controller => _ui;
    public ResourceContainer? Wallet => _resContainer;
    public GameLoop? Loop => _gameLoop;

    /// <summary>The number of waves finished at the last wave end the script heard.</summary>
    public int LastEndedWave { get; private set; } = -1;

    /// <summary>The bill the script waits for the wallet to hold, while it waits.</summary>
    public IReadOnlyList<TypeAmountMap>? Requirement { get; private set; }

    /// <summary>Whether the script is waiting for the player (to gather, to build, to pick up, to start a wave) rather than showing something.</summary>
    public bool IsWaitingForPlayer { get; private set; }

    /// <summary>Whether the weapon lies ready to be picked up.</summary>
    public bool IsPickupReady => _minigun is not null && Exists(_minigun) && _minigun.ActiveInHierarchy;

    public void Init(UIPanelsController ui, ResourceContainer? resContainer) => (_ui, _resContainer) = (ui, resContainer);

    public void StartTutorialSequence(GameLoop gameLoop)
    {
        _gameLoop = gameLoop;
        StartRoutine(TutorialSequenceEvent());
    }

    protected override void Start()
    {
        if (_towers.Count > 0 && _towers[0] is { } first)
        {
            _tower0Position = first.Transform.Position;
            // The camera later rests on the gun the first site raises.
            if (first.GetComponent<TowerBuilder>() is { } site) site.GunRaised += gun => _firstGun = gun;
        }
    }

    private IEnumerator TutorialSequenceEvent()
    {
        yield return null;
        _ui?.TurnOffAllUI();
        var body = _player?.GameObject.GetComponent<Rigidbody>();
        var scale = _player?.LocalScale ?? Vector3.One;
        if (body is not null) body.IsKinematic = true;
        if (_player is not null) _player.LocalScale = Vector3.Zero;
        yield return new WaitForSeconds(1f);
        if (_upgradeParticleInstance is { } particle && _player is not null && Host.Templates.Has(particle))
            Host.Templates.Instantiate(particle, Scene, _player.Position, Quaternion.Identity);
        yield return new WaitForSeconds(0.3f);
        if (_player is not null)
        {
            _player.TweenScale(scale, 0.5f).SetEase(Ease.OutBack).OnComplete(() =>
            {
                if (body is not null) body.IsKinematic = false;
                _ui?.EnablePanel(Panels.Tutorial);
            });
        }
        yield return new WaitForSeconds(1f);
        if (_minigun is not null)
        {
            // Onto the lying weapon, which turns 0.8 over the ground.
            _arrows?.PointAt(_minigun.Transform.Position + 0.8f * Vector3.UnitY);
            _minigun.SetActive(true);
            Pop(_minigun.Transform, 0.5f, Ease.Linear);
            _holdsWaveStart = true;
        }
        IsWaitingForPlayer = true;
        yield return new WaitUntil(() => _isTutorialEnded);
        yield return new WaitForSeconds(1f);
        var chest = LevelContext.Of(Scene)?.Chest;
        if (chest is not null)
        {
            _arrows?.PointAt(chest.Transform.Position + new Vector3(0, 1.5f, 0));
            yield return new WaitUntil(() => !Exists(chest) || chest.IsOpened());
            HideArrows();
            yield return new WaitUntil(() => !Exists(chest) || chest.IsGotAllCards());
        }
        if (_mapPoint is not null)
        {
            var mapScale = _mapPoint.Transform.LocalScale;
            if (!_mapPoint.ActiveSelf)
            {
                _mapPoint.Transform.LocalScale = Vector3.Zero;
                _mapPoint.SetActive(true);
                _mapPoint.Transform.TweenScale(mapScale, 0.4f).SetEase(Ease.OutBack);
            }
            _arrows?.PointAt(_mapPoint.Transform.Position + new Vector3(0, 1.5f, 0));
        }
    }

    /// <summary>The player walked into the weapon: the first wave starts.</summary>
    public void PickupWeapon()
    {
        Host.Services.TryGet<Analytics>()?.TutorStepEvent(1);
        IsWaitingForPlayer = false;
        _holdsWaveStart = false;
        HideArrows();
        _ui?.StartFightingButtonPressed();
    }

    /// <summary>A wave was won, <paramref name="waveID"/> waves are finished: the next building phase begins (a death goes to <see cref="RestartWave"/> instead).</summary>
    public void EndOfWave(int waveID)
    {
        LastEndedWave = waveID;
        switch (waveID)
        {
            case 1:
                Host.Services.TryGet<Analytics>()?.TutorStepEvent(2);
                if (Tower(0) is not { } first)
                {
                    StartNewWave();
                    return;
                }
                if (!first.ActiveSelf)
                {
                    first.SetActive(true);
                    Pop(first.Transform, 0.5f, Ease.OutBack);
                }
                _holdsWaveStart = true;
                PointAtResources();
                var bill = first.GetComponent<TowerBuilder>()?._resourcesToBuild ?? new List<TypeAmountMap>();
                StartRoutine(ObjectsActivationEvent(_resourcesObjects.Take(3).ToList<GameObject?>(), 0));
                StartRoutine(CameraShowEvent(_resourcesArrowPosition, CameraShowTime, () => StartRoutine(WaitUntillEnoughResources(bill, () => AllBuilt([first]), StartShowToTower))));
                break;
            case 2:
                Host.Services.TryGet<Analytics>()?.TutorStepEvent(3);
                _holdsWaveStart = true;
                PointAtResources();
                StartRoutine(ObjectsActivationEvent(new List<GameObject?> { Tower(1), Tower(2) }, 0.5f));
                StartRoutine(ObjectsActivationEvent(_resourcesObjects.Skip(3).ToList<GameObject?>(), 0.5f));
                var twice = SecondStepBill(Tower(1)?.GetComponent<TowerBuilder>()?._resourcesToBuild);
                var gun = FirstGun ?? Tower(1)?.Transform;
                StartRoutine(CameraShowEvent(gun, CameraShowTime, () => StartRoutine(WaitUntillEnoughResources(twice, () => AllBuilt([Tower(1), Tower(2)]), StartShowTowers))));
                break;
            case 3:
                Host.Services.TryGet<Analytics>()?.TutorStepEvent(4);
                var look = Scene.CreateObject("TutorialLookout");
                look.Transform.Position = _tower0Position + 20 * Vector3.UnitY - 15 * MathX.Forward;
                StartRoutine(CameraShowEvent(look.Transform, CameraShowTime, null));
                StartRoutine(ActivateTutorialForWaveStart(8));
                break;
            case 4:
                Host.Services.TryGet<Analytics>()?.TutorStepEvent(5);
                _isTutorialEnded = true;
                return;
            default:
                return;
        }
        _player?.GameObject.GetComponent<PlayerHP>()?.RefreshHPValues();
    }

    /// <summary>
    /// The player fell in the wave after <paramref name="wavesFinished"/> finished ones (the first three):
    /// full health again, the sites and resources of that wave's building phase standing, and after the same
    /// pause as a building phase's camera rest the wave starts again by itself, once its sites stand.
    /// </summary>
    public void RestartWave(int wavesFinished)
    {
        LastEndedWave = wavesFinished;
        Restarts++;
        _player?.GameObject.GetComponent<PlayerHP>()?.RefreshHPValues();
        _holdsWaveStart = true;
        IsWaitingForPlayer = false;
        Requirement = null;
        HideArrows();
        List<GameObject?> sites = [];
        Transform? rest = null;
        if (wavesFinished >= 1)
        {
            StartRoutine(ObjectsActivationEvent([Tower(0), .. _resourcesObjects.Take(3)], 0));
            sites = [Tower(0)];
            rest = _resourcesArrowPosition;
        }
        if (wavesFinished >= 2)
        {
            StartRoutine(ObjectsActivationEvent([Tower(1), Tower(2), .. _resourcesObjects.Skip(3)], 0));
            sites = [Tower(1), Tower(2)];
            rest = FirstGun ?? rest;
        }
        StartRoutine(CameraShowEvent(rest, CameraShowTime, () => StartRoutine(WaitingBeforeObjectsBuilt(sites, StartNewWave))));
    }

    /// <summary>How often a death has sent the player back to the start of a wave.</summary>
    public int Restarts { get; private set; }

    /// <summary>The bill of the second building step: twice the first two amounts of the second site's bill, of the same kinds, though two sites are to be built.</summary>
    public static List<TypeAmountMap> SecondStepBill(IReadOnlyList<TypeAmountMap>? siteBill) =>
        (siteBill ?? []).Take(2).Select(e => new TypeAmountMap { Type = e.Type, Amount = e.Amount * 2 }).ToList();

    /// <summary>Whether the wallet holds every entry of the bill.</summary>
    public static bool Holds(ResourceContainer? wallet, IReadOnlyList<TypeAmountMap> bill) =>
        bill.All(e => (wallet is not null && wallet.HasKind(e.Type) ? wallet.GetResourceAmount(e.Type) : 0) >= e.Amount);

    /// <summary>The gun of the tower the first site raised, while it stands.</summary>
    private Transform? FirstGun => _firstGun is not null && Exists(_firstGun) ? _firstGun.Transform : null;

    private GameObject? Tower(int i) => i < _towers.Count && _towers[i] is { } t && Exists(t) ? t : null;

    private void PointAtResources()
    {
        if (_resourcesArrowPosition is not null) _arrows?.PointAt(_resourcesArrowPosition.Position);
    }

    private void HideArrows() => _arrows?.Off();

    private static void Pop(Transform t, float seconds, Ease ease)
    {
        var scale = t.LocalScale == Vector3.Zero ? Vector3.One : t.LocalScale;
        t.LocalScale = Vector3.Zero;
        t.TweenScale(scale, seconds).SetEase(ease);
    }

    /// <summary>
    /// Leads to the first site until it stands. A built site gives way to its tower, so a site that is gone
    /// here is built: the wave comes, rather than a wait on the later sites, which are not shown yet.
    /// </summary>
    private void StartShowToTower() => StartRoutine(WaitingBeforeObjectsBuilt([Tower(0)], StartNewWave));

    private void StartShowTowers() => StartRoutine(WaitingBeforeObjectsBuilt([Tower(1), Tower(2)], StartNewWave));

    private void StartNewWave()
    {
        IsWaitingForPlayer = false;
        _holdsWaveStart = false;
        Requirement = null;
        HideArrows();
        _ui?.StartFightingButtonPressed();
    }

    /// <summary>Whether the script starts the coming wave itself, so the fighting button stays away until then.</summary>
    public bool HoldsWaveStart => _holdsWaveStart;

    protected override void LateUpdate()
    {
        if (_holdsWaveStart && _gameLoop is { IsInFight: false } && _ui?._fightingButton is { ActiveSelf: true } button) button.SetActive(false);
    }

    private IEnumerator ObjectsActivationEvent(List<GameObject?> objects, float waitingBeforeActivation)
    {
        if (waitingBeforeActivation != 0) yield return new WaitForSeconds(waitingBeforeActivation);
        foreach (var o in objects)
        {
            // A used-up place stays until its fresh copy replaces it at the end of the frame: it is not shown again.
            if (o is null || !Exists(o) || o.ActiveSelf || o.GetComponent<MiningResource>() is { } m && m.IsUsedUp()) continue;
            o.SetActive(true);
            Pop(o.Transform, Random.Range(0.3f, 0.6f), Ease.OutBack);
            yield return new WaitForSeconds(Random.Range(0f, 0.1f));
        }
    }

    private IEnumerator CameraShowEvent(Transform? target, float timer, Action? callback)
    {
        _ui?.TurnOffAllUI();
        yield return null;
        var follower = Engine.Rendering.Camera.MainOf(Host)?.GetComponent<CameraFollower>();
        if (target is not null) follower?.SetTarget(target, _player, 0.5f);
        yield return new WaitForSeconds(timer);
        follower?.SetTarget(null, _player, -1);
        _ui?.EnablePanel(Panels.Ingame);
        callback?.Invoke();
    }

    /// <summary>
    /// Waits until the wallet holds the bill. A player who feeds the sites while gathering never holds the
    /// whole bill at once, so the wait also ends once the sites it leads to are built.
    /// </summary>
    private IEnumerator WaitUntillEnoughResources(List<TypeAmountMap> destination, Func<bool> sitesBuilt, Action callback)
    {
        Requirement = destination;
        IsWaitingForPlayer = true;
        while (!Holds(_resContainer, destination) && !sitesBuilt()) yield return new WaitForSeconds(1f);
        callback();
    }

    private static bool AllBuilt(IEnumerable<GameObject?> sites) =>
        sites.All(o => o is null || !Exists(o) || o.GetComponent<IBuildable>() is not { IsBuilt: false });

    private IEnumerator WaitingBeforeObjectsBuilt(List<GameObject?> objects, Action callback)
    {
        IsWaitingForPlayer = true;
        while (true)
        {
            var waiting = objects.FirstOrDefault(o => o is not null && Exists(o) && o.GetComponent<IBuildable>() is { IsBuilt: false });
            if (waiting is null) break;
            var centre = waiting.Transform.Position + SiteArrowHeight * Vector3.UnitY;
            _arrows?.MoveTo(centre);
            if (_arrows is { IsOn: false }) _arrows.PointAt(centre);
            yield return new WaitForSeconds(0.5f);
        }
        callback();
    }

    private IEnumerator ActivateTutorialForWaveStart(float value)
    {
        yield return new WaitForSeconds(value);
        _ui?.TutorialPanel?.ActivateStartWaveTutorialText();
        _gameLoop ??= LevelContext.Of(Scene)?.GameLoop;
        IsWaitingForPlayer = true;
        while (_gameLoop is not null && !_gameLoop.IsInFight) yield return null;
        IsWaitingForPlayer = false;
        _ui?.TutorialPanel?.DeactivateStartWaveTutorialText();
    }
}
