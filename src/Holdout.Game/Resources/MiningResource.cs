using Holdout.Game.Data;
using System.Collections;
using Holdout.Engine.Physics;
using Holdout.Engine.Routines;
using Holdout.Game.Fight;

namespace Holdout.Game.Resources;

/// <summary>
/// The swing counter of a mineable object. Each swing counts one down; the swing that uses the object up
/// clears its place, detaches the remains (stump or rubble, which stay), and raises
/// <see cref="OnResourceMined"/> once so that every drop knocked out of it flies to the player. A used-up
/// object may grow back when a fight ends: a fresh one of <see cref="PrefabContainer"/> grows in its place.
/// </summary>
public abstract class MiningResource : Component
{
    public event Action? OnResourceMined;

    /// <summary>Swings left: the kind's from the mining settings, or the level's for this place.</summary>
    public int ChopCounter;
    public RecreationResourcePlacePrefabContainer? PrefabContainer;
    protected bool _isDestroyingProcessig;
    /// <summary>Mining's numbers (regrowth), handed over by the mineable's builder.</summary>
    public MiningSettings _mining = null!;
    public GameObject? _remainMiningObject;
    protected GameLoop? _gameLoop;
    protected ResourcesFactory? _resFactory;
    private GameObject? _oldStump;
    private Quaternion _startRotation;
    private Vector3 _startScale;
    private int _startChopCounter;
    private Bounds? _footprint;

    /// <summary>Whether the object is used up (the platform's <c>IsDestroyed</c> is every object's own destroyed flag).</summary>
    public bool IsUsedUp() => _isDestroyingProcessig;

    /// <summary>Whether a swing has already hit the object (its drops are waiting for it).</summary>
    public bool IsStarted => ChopCounter < _startChopCounter;

    public void Init(GameLoop? gameLoop, ResourcesFactory? resFactory)
    {
        _gameLoop = gameLoop;
        _resFactory = resFactory;
        _startScale = Transform.LocalScale;
        _startRotation = Transform.Rotation;
        _startChopCounter = ChopCounter;
        _footprint = Footprint();
        if (_mining.RegrowAfterFight && gameLoop is not null && PrefabContainer is not null)
        {
            gameLoop.OnFightEnded -= RecreateResourcePlace;
            gameLoop.OnFightEnded += RecreateResourcePlace;
        }
    }

    /// <summary>One swing's effect on the counter.</summary>
    public virtual void Mine(Transform minerTransform)
    {
        ChopCounter -= 1;
        if (ChopCounter > 0) return;
        var place = GetComponent<ResourcePlace>();
        if (place is not null) place.IsCanBeTaked = false;
        _isDestroyingProcessig = true;
        _remainMiningObject?.Transform.SetParent(null, worldPositionStays: true);
        OnResourceMined?.Invoke();
    }

    /// <summary>Grows a fresh object of the regrowth template in this used-up one's place, then goes.</summary>
    protected void RecreateResourcePlace()
    {
        if (!_isDestroyingProcessig || PrefabContainer is null) return;
        var clone = Host.Templates.Instantiate(PrefabContainer.Prefab, Scene, Transform.Position, _startRotation);
        clone.Name = GameObject.Name;
        clone.Transform.LocalScale = _startScale;
        var mining = clone.GetComponent<MiningResource>();
        if (mining is not null) mining.ChopCounter = _startChopCounter;
        clone.GetComponent<ResourcePlace>()?.Construct(_resFactory, _gameLoop);
        if (mining is not null)
        {
            mining.DestroyOnCreate(_remainMiningObject);
            mining.StartScaling();
        }
        if (_gameLoop is not null) _gameLoop.OnFightEnded -= RecreateResourcePlace;
        Destroy(GameObject);
    }

    public void DestroyOnCreate(GameObject? oldStump) => _oldStump = oldStump;

    public void StartScaling()
    {
        if (_oldStump is not null) Destroy(_oldStump);
        StartRoutine(CreatingAnimation());
    }

    private IEnumerator CreatingAnimation()
    {
        Transform.LocalScale = Vector3.Zero;
        yield return new WaitForSeconds(_mining.RegrowDelay.Draw(Random));
        float t = 0;
        while (t <= 1)
        {
            t += Time.DeltaTime * _mining.RegrowScalingSpeed;
            Transform.LocalScale = _startScale * _mining.RegrowScalingCurve.Evaluate(t);
            yield return null;
        }
        // Grown to full size, its colliders close the walk grid again.
        if (Footprint() is { } area) Host.Navigation.MarkChanged(area);
    }

    /// <summary>Tells the walk grid that the ground under this object opened (its colliders went).</summary>
    protected void OpenWalkGrid()
    {
        if (_footprint is { } area) Host.Navigation.MarkChanged(area);
    }

    private Bounds? Footprint()
    {
        Bounds? area = null;
        foreach (var c in GetComponents<Collider>())
        {
            if (c.IsTrigger) continue;
            var b = c.Bounds;
            area = area is { } a ? a.Encapsulate(b.Min).Encapsulate(b.Max) : b;
        }
        return area;
    }

    protected override void OnDestroy()
    {
        if (_gameLoop is not null) _gameLoop.OnFightEnded -= RecreateResourcePlace;
    }
}
