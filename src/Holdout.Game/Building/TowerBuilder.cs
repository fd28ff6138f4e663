/*
 * Turns a bill of resources into a tower through two routines that run side by side and share
 * `_isBuilt` as their stop signal. One polls the player's distance from the moment the component
 * is enabled and flips the sign; the other runs between trigger enter and exit and pays the bill
 * down. The step that finds every amount at zero calls Build, whose shrink tween calls RaiseTower
 * on completion, and that destroys the site. The settings, feedback, bill and type have to be
 * filled in before Init, which supplies the player, wallet, game loop and bullet factory.
 */
using Holdout.Game.Data;
using System.Collections;
using Holdout.Engine.Audio;
using Holdout.Engine.Curves;
using Holdout.Engine.Navigation;
using Holdout.Engine.Physics;
using Holdout.Engine.Rendering;
using Holdout.Engine.Routines;
using Holdout.Engine.Tweening;
using Holdout.Game.Content.Audio;
using Holdout.Game.Core;
using Holdout.Game.Fight;
using Holdout.Game.Projectiles;
using Holdout.Game.Resources;
using Holdout.Game.Services;

namespace Holdout.Game.Building;

/// <summary>
/// A construction site. Its sign shows the tower it becomes from afar and the owed resources up close.
/// While the player stands in its trigger it takes one unit of every owed kind the wallet holds per step,
/// each unit flying from the player to the site; what is paid stays paid when the player leaves. Once the
/// bill is exactly paid the site shrinks away and the tower rises in its place.
/// </summary>
public sealed class TowerBuilder : Component, IBuildable, ITriggerEnterHandler, ITriggerExitHandler
{
    public const string PLAYER_TAG = "Player";

    /// <summary>
    /// What is still owed, not the original price: feeding counts these amounts down in place.
    /// Amounts must start at zero or above, since a negative one is skipped by feeding and never
    /// equals the zero that completes the bill.
    /// </summary>
    public List<TypeAmountMap> _resourcesToBuild = new();
    public TowersContainer _buildingsContainer = new();
    public BuildingCanvas? _buildingCanvas;
    public TowerType _type;
    /// <summary>The sites' ranges and motions and the vibrations of feeding and building, handed over by the site's builder.</summary>
    public BuildingSettings _settings = null!;
    public FeedbackSettings _feedback = null!;

    /// <summary>Seconds between two feeding steps while the player stands inside.</summary>
    public const float FeedingTick = 0.05f;
    private BulletFactory? _bulletFactory;
    private ResourceContainer? _resContainer;
    private Transform? _player;
    private GameLoop? _gameLoop;
    private RoutineHandle? _fillingRoutine;
    /// <summary>
    /// The distance check's last choice, which can lag behind the sign: entering the trigger
    /// switches the sign at once without touching this.
    /// </summary>
    private RangeTypes _currentIconType = RangeTypes.ShowBuildTypeIcon;
    private bool _isBuilt;

    public bool IsBuilt => _isBuilt;

    /// <summary>Raised with the gun of the tower this site raises, as it rises (a barrier raises none).</summary>
    public event Action<TowerGun>? GunRaised;
    /// <summary>
    /// Stays true while the player stands inside with nothing to give, because the routine keeps
    /// ticking until exit or completion.
    /// </summary>
    public bool IsFeeding => _fillingRoutine is { IsRunning: true };
    public BuildingCanvas? Sign => _buildingCanvas;
    public TowerType Type => _type;
    public BuildingSettings Settings => _settings;

    /// <summary>
    /// Hands out the live list, so a caller sees the amounts fall as the site is fed.
    /// </summary>
    public List<TypeAmountMap> GetResourceToBuild() => _resourcesToBuild;

    /// <summary>
    /// Call once per site: a second call would add another set of entries to the sign and subscribe
    /// to the game's end again.
    /// </summary>
    public void Init(GameLoop gameLoop, BulletFactory bulletFactory, Camera camera, Transform player, ResourceContainer? resContainer)
    {
        _resContainer = resContainer;
        _player = player;
        _bulletFactory = bulletFactory;
        _gameLoop = gameLoop;
        _buildingCanvas ??= GetComponentInChildren<BuildingCanvas>(includeInactive: true);
        _buildingCanvas?.InitLayout(_resourcesToBuild, camera, _buildingsContainer.GetIconByType(_type), resContainer);
        _buildingCanvas?.SetToIcon();
        var trigger = GetComponent<SphereCollider>();
        if (trigger is not null) trigger.Radius = _settings.RangeToThrowResources;
        gameLoop.OnGameEnded += OnGameEnded;
    }

    protected override void OnEnable() => StartRoutine(StartCheckingDistanceToPlayer());

    private IEnumerator StartCheckingDistanceToPlayer()
    {
        // The random first delay spreads the checks of sites enabled together; the same wait
        // object is then set to the regular interval and reused.
        var wait = new WaitForSeconds(Random.Range(0f, 0.1f));
        yield return wait;
        wait.For(_settings.SignCheckInterval);
        while (!_isBuilt)
        {
            if (_player is not null && _buildingCanvas is not null)
            {
                // Measured in the site's own scale: at scale 2, a player 6 units away counts as 3.
                // Build sets `_isBuilt` before the shrink starts, so the loop has ended before the
                // scale nears zero.
                float d = Vector3.Distance(_player.Position, Transform.Position) / Transform.LocalScale.X;
                if (d <= _settings.RangeToShowBuildTypeIcon && _currentIconType != RangeTypes.ShowResourceIcons)
                {
                    _currentIconType = RangeTypes.ShowResourceIcons;
                    _buildingCanvas.SetToResources();
                }
                else if (d > _settings.RangeToShowBuildTypeIcon && _currentIconType == RangeTypes.ShowResourceIcons)
                {
                    _currentIconType = RangeTypes.ShowBuildTypeIcon;
                    _buildingCanvas.SetToIcon();
                }
            }
            yield return wait;
        }
    }

    public void OnTriggerEnter(Collider other)
    {
        if (other.GameObject.Tag != PLAYER_TAG) return;
        // Ends any earlier feeding first, as two routines at once would drain the wallet at double
        // speed.
        StopFilling();
        _buildingCanvas?.SetToResources();
        if (GameObject.ActiveInHierarchy) _fillingRoutine = StartRoutine(FillingWithResources());
    }

    public void OnTriggerExit(Collider other)
    {
        if (other.GameObject.Tag == PLAYER_TAG) StopFilling();
    }

    private void StopFilling()
    {
        if (_fillingRoutine is { } running) StopRoutine(running);
        _fillingRoutine = null;
    }

    private IEnumerator FillingWithResources()
    {
        // The first step comes without a wait. With a full wallet, a bill of 30 and 10 takes 30
        // steps, so 29 waits or about 1.45 seconds, because both kinds are paid in the same step.
        var tick = new WaitForSeconds(FeedingTick);
        while (!_isBuilt)
        {
            for (int i = 0; i < _resourcesToBuild.Count; i++)
            {
                var entry = _resourcesToBuild[i];
                // A kind that is paid or missing from the wallet is passed over without holding up
                // the others.
                if (entry.Amount <= 0 || _resContainer is null || _resContainer.GetResourceAmount(entry.Type) <= 0) continue;
                if (i % 2 == 0) Host.Services.TryGet<VibrationManager>()?.VibrateControlContinius(_feedback.SiteFeed.Amplitude, _feedback.SiteFeed.Amplitude, _feedback.SiteFeed.Milliseconds);
                // Bill and wallet change together before the piece takes off, so the flight is
                // only for show and payment doesn't depend on its arrival.
                entry.Amount -= 1;
                _resContainer.AddResource(entry.Type, -1);
                if (_player is not null)
                    StartRoutine(MoveResourcePrefab(_player.Position + MathX.Up, Transform.Position + MathX.Up, _resContainer.GetIngameResourceByType(entry.Type)));
                _buildingCanvas?.SetTextValue(entry.Type, entry.Amount);
            }
            // An empty bill passes this test too, so such a site builds on the first step after
            // the player enters.
            if (_resourcesToBuild.All(e => e.Amount == 0)) Build();
            yield return tick;
        }
    }

    /// <summary>
    /// Flight time is one second divided by the feed speed: at speed 2 a piece lasts half a second.
    /// The random offset is multiplied by the scale curve, so the piece strays from its path only
    /// as far as it is grown.
    /// </summary>
    private IEnumerator MoveResourcePrefab(Vector3 start, Vector3 end, Data.IngameResource res)
    {
        if (!Host.Templates.Has(res.FlyingResource)) yield break;
        var clone = Host.Templates.Instantiate(res.FlyingResource, Scene, start, Quaternion.Identity);
        var s0 = clone.Transform.LocalScale;
        var offset = Host.CosmeticRandom.InsideUnitSphere / 1.5f;
        float t = 0;
        while (true)
        {
            t += Time.DeltaTime * _settings.FeedPieceSpeed;
            if (t > 1) break;
            float p = Math.Clamp(t, 0, 1);
            float scale = _settings.FeedPieceScaleCurve.Evaluate(t);
            clone.Transform.Position = start + (end - start) * p + MathX.Up * _settings.FeedPieceHeightCurve.Evaluate(t) + offset * scale;
            clone.Transform.LocalScale = s0 * scale;
            yield return null;
        }
        Destroy(clone);
    }

    private void Build()
    {
        if (_isBuilt) return;
        // Set as soon as the bill is paid, so IsBuilt is already true while the site shrinks and
        // no tower stands yet.
        _isBuilt = true;
        var built = _feedback.TowerBuilt;
        Host.Services.TryGet<VibrationManager>()?.VibrateControlContinius(built.Amplitude, built.Amplitude, built.Milliseconds);
        Transform.TweenScale(Vector3.Zero, _settings.BuildShrinkTime).SetEase(Ease.InBack).OnComplete(RaiseTower);
    }

    /// <summary>
    /// Without a template for the type, the site still disappears, but no gun is announced and no
    /// tower is counted.
    /// </summary>
    private void RaiseTower()
    {
        if (_buildingsContainer.GetBuildingByType(_type) is { } prefab && Host.Templates.Has(prefab))
        {
            // Every tower model stands upright in its own frame, so it takes the site's rotation as it is.
            var tower = Host.Templates.Instantiate(prefab, Scene, Transform.Position, Transform.Rotation);
            var endScale = tower.Transform.LocalScale;
            tower.Transform.LocalScale = Vector3.Zero;
            var obstacle = tower.GetComponent<NavMeshObstacle>();
            tower.Transform.TweenScale(endScale, _settings.TowerRiseTime).SetEase(Ease.OutBack).OnComplete(() =>
            {
                // The walk grid closes under the tower at its full size.
                if (obstacle is null || !Exists(obstacle)) return;
                obstacle.Enabled = false;
                obstacle.Enabled = true;
            });
            var gun = tower.GetComponentInChildren<TowerGun>(includeInactive: true);
            // Comes before the event, so listeners get a gun already holding its loop and factory.
            if (_gameLoop is not null && _bulletFactory is not null) gun?.Init(_gameLoop, _bulletFactory);
            if (gun is not null) GunRaised?.Invoke(gun);
            // Lowered before the relative move begins, so the tower ends at height minus depth: 3
            // down and 3 up leaves it level with the site.
            tower.Transform.Position -= MathX.Up * _settings.TowerRiseDepth;
            tower.Transform.TweenMove(MathX.Up * _settings.TowerRiseHeight, _settings.TowerRiseTime).SetRelative();
            AudioSystem.Of(Host).Play(Sfx.TowerBuilt);
            RunStats.Of(Host).TowerBuilt();
        }
        Destroy(GameObject);
    }

    private void OnGameEnded() => _buildingCanvas?.GameObject.SetActive(false);

    protected override void OnDestroy()
    {
        // Unsubscribes so the game loop doesn't keep calling into a destroyed site.
        if (_gameLoop is not null) _gameLoop.OnGameEnded -= OnGameEnded;
    }
}
