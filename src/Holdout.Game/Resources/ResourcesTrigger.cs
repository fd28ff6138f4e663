using Holdout.Engine.Animation;
using Holdout.Engine.Audio;
using Holdout.Engine.Physics;
using Holdout.Game.Content.Audio;
using Holdout.Game.Data;
using Holdout.Game.Player;
using Holdout.Game.Services;

namespace Holdout.Game.Resources;

/// <summary>
/// The player's mining reach (a trigger on a child of the player). It lists the mineable places inside,
/// starts the swing with the right tool (an axe when the first place is a tree, a pickaxe otherwise),
/// turns the player toward the nearest place, and delivers each swing's hit to every listed place.
/// Outside fights only: a fight empties the list, and places already inside must be re-entered after it.
/// </summary>
public sealed class ResourcesTrigger : Component, ITriggerEnterHandler, ITriggerExitHandler
{
    public readonly int IS_MINING_HASH = Animator.StringToHash("IsMining");
    private readonly int IS_CHOPPING_HASH = Animator.StringToHash("IsChopping");

    /// <summary>Mining's numbers and the swing's vibration, handed over by the player's builder.</summary>
    public MiningSettings _mining = null!;
    public FeedbackSettings _feedback = null!;
    private readonly List<ResourcePlace> _resourcesInRange = new();
    private PlayerMovement? _playerMovement;
    private float _lerpingAnimationValue;

    public IReadOnlyList<ResourcePlace> ResourcesInRange => _resourcesInRange;
    public float LerpingAnimationValue => _lerpingAnimationValue;
    /// <summary>Swings delivered (each reaches every listed place).</summary>
    public int Swings { get; private set; }

    private PlayerMovement? Movement => _playerMovement ??= GetComponentInParent<PlayerMovement>();

    protected override void Start() => _playerMovement = GetComponentInParent<PlayerMovement>();

    public void OnTriggerEnter(Collider other)
    {
        var movement = Movement;
        if (movement is null || movement.IsFight) return;
        var place = other.GetComponent<ResourcePlace>();
        if (place is null || _resourcesInRange.Contains(place)) return;
        movement.SetAnimatorValue(IS_MINING_HASH, true);
        _resourcesInRange.Add(place);
        if (_resourcesInRange.Count == 1)
        {
            bool wood = place.GetResourceType() == ResourceType.Wood;
            movement.SwitchEquipment(wood ? ActionType.Chopping : ActionType.Mining);
            movement.SetAnimatorValue(IS_CHOPPING_HASH, wood);
        }
    }

    public void OnTriggerExit(Collider other)
    {
        var movement = Movement;
        if (movement is null || movement.IsFight) return;
        var place = other.GetComponent<ResourcePlace>();
        if (place is null) return;
        _resourcesInRange.Remove(place);
        if (_resourcesInRange.Count == 0) StopWorking();
    }

    private static bool IsSpent(ResourcePlace place) => !Exists(place) || !place.IsCanBeTaked;

    /// <summary>Drops the used-up place at <paramref name="index"/>; true when that emptied the list and work stopped.</summary>
    private bool RemoveSpent(int index)
    {
        _resourcesInRange.RemoveAt(index);
        if (_resourcesInRange.Count > 0) return false;
        StopWorking();
        return true;
    }

    private void StopWorking()
    {
        Movement?.SwitchEquipment(ActionType.None);
        Movement?.SetAnimatorValue(IS_MINING_HASH, false);
    }

    protected override void Update()
    {
        var movement = Movement;
        if (movement is null) return;
        if (movement.IsFight)
        {
            _resourcesInRange.Clear();
            movement.SetAnimatorWeight(1, 1);
            return;
        }
        float k = Math.Min(_mining.SwingBlendSpeed * Time.DeltaTime, 1);
        if (_resourcesInRange.Count == 0)
        {
            _lerpingAnimationValue += (0 - _lerpingAnimationValue) * k;
            movement.SetAnimatorWeight(1, _lerpingAnimationValue);
            return;
        }
        _lerpingAnimationValue += (1 - _lerpingAnimationValue) * k;
        if (!Exists(_resourcesInRange[0]) || !Exists(_resourcesInRange[0].GameObject))
        {
            StopWorking();
            _resourcesInRange.Clear();
            return;
        }
        var here = movement.Transform.Position;
        var nearest = _resourcesInRange[0];
        float best = Vector3.Distance(here, nearest.Transform.Position);
        for (int i = 0; i < _resourcesInRange.Count;)
        {
            var place = _resourcesInRange[i];
            if (IsSpent(place))
            {
                if (RemoveSpent(i)) return;
                continue;
            }
            float d = Vector3.Distance(here, place.Transform.Position);
            if (d <= best)
            {
                best = d;
                nearest = place;
            }
            i++;
        }
        movement.RorateToObject(nearest.Transform);
        movement.SetAnimatorWeight(1, _lerpingAnimationValue);
    }

    /// <summary>One swing's hit, raised by the swing animation's hit frame: every listed place is mined.</summary>
    public void PunchOnAnimation()
    {
        var movement = Movement;
        if (movement is null) return;
        Swings++;
        if (_resourcesInRange.Count > 0) AudioSystem.Of(Host).Play(Sfx.MiningSwing);
        for (int i = 0; i < _resourcesInRange.Count;)
        {
            var place = _resourcesInRange[i];
            if (IsSpent(place))
            {
                if (RemoveSpent(i)) return;
                continue;
            }
            var swing = _feedback.MiningSwing;
            Host.Services.TryGet<VibrationManager>()?.VibrateControlContinius(swing.Amplitude, swing.Amplitude, swing.Milliseconds);
            place.SpawnResources(movement.Transform);
            i++;
        }
    }
}
