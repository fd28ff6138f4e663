namespace Holdout.Game.Core.Animation;

/// <summary>
/// The characters' animator: named bool, float and trigger parameters (also by integer id), layer
/// weights, and procedural poses of a primitive rig (parts named Body, Head, ArmL, ArmR, LegL, LegR).
/// The attack pose fires the "AttackTarget" event at its hit frame to the receivers on this object,
/// so a strike lands only through the animation, as the game expects.
/// </summary>
public sealed class PoseAnimator : Component
{
    /// <summary>Length of the attack clip at playback speed 1, and where in it the hit falls.</summary>
    public const float AttackClipSeconds = 1.2f;
    public const float AttackHitFrame = 0.5f;

    private readonly Dictionary<int, bool> _bools = new();
    private readonly Dictionary<int, float> _floats = new();
    private readonly HashSet<int> _triggers = new();
    private readonly float[] _layerWeights = [1, 0, 0, 0];

    private Transform? _body, _head, _armL, _armR, _legL, _legR;
    private Vector3 _armLRest, _armRRest;
    private float _walkPhase;
    private float _attackTime = -1;
    private float _deathTime = -1;
    private Quaternion _restRotation = Quaternion.Identity;

    /// <summary>The parameter name whose float sets the attack clip's speed.</summary>
    public string AttackSpeedParameter = "AttackingSpeedMultiplier";

    public static int StringToHash(string name)
    {
        // FNV-1a: stable across runs and machines, unlike string.GetHashCode.
        uint h = 2166136261;
        foreach (char c in name) h = (h ^ c) * 16777619;
        return unchecked((int)h);
    }

    public void SetBool(string name, bool value) => SetBool(StringToHash(name), value);
    public void SetBool(int id, bool value) => _bools[id] = value;
    public bool GetBool(string name) => GetBool(StringToHash(name));
    public bool GetBool(int id) => _bools.TryGetValue(id, out var v) && v;

    public void SetFloat(string name, float value) => SetFloat(StringToHash(name), value);
    public void SetFloat(int id, float value) => _floats[id] = value;
    public float GetFloat(string name) => GetFloat(StringToHash(name));
    public float GetFloat(int id) => _floats.TryGetValue(id, out var v) ? v : 0f;

    public void SetTrigger(string name) => _triggers.Add(StringToHash(name));
    public bool IsTriggerSet(string name) => _triggers.Contains(StringToHash(name));

    public void SetLayerWeight(int layer, float weight)
    {
        if (layer >= 0 && layer < _layerWeights.Length) _layerWeights[layer] = weight;
    }

    public float GetLayerWeight(int layer) => layer >= 0 && layer < _layerWeights.Length ? _layerWeights[layer] : 0f;

    /// <summary>True while the death pose plays or holds.</summary>
    public bool IsDead => _deathTime >= 0;

    /// <summary>Back to the idle pose (objects reused from a pool).</summary>
    public void ResetPose()
    {
        _deathTime = -1;
        _attackTime = -1;
        _triggers.Clear();
        Transform.LocalRotation = _restRotation;
    }

    protected override void Awake()
    {
        _restRotation = Transform.LocalRotation;
        _body = Transform.Find("Body");
        _head = Transform.Find("Head");
        _armL = Transform.Find("ArmL");
        _armR = Transform.Find("ArmR");
        _legL = Transform.Find("LegL");
        _legR = Transform.Find("LegR");
        if (_armL is not null) _armLRest = _armL.LocalEulerAngles;
        if (_armR is not null) _armRRest = _armR.LocalEulerAngles;
    }

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        if (_triggers.Remove(StringToHash("DeathTrigger"))) _deathTime = 0;
        if (_deathTime >= 0)
        {
            _deathTime += dt;
            float t = MathX.Clamp01(_deathTime / 0.5f);
            float side = (GetFloat("DeathID") % 2 == 0) ? -1 : 1;
            Transform.LocalRotation = _restRotation * MathX.Euler(-80 * t, 0, 15 * side * t);
            return;
        }

        bool moving = GetBool("IsMoving") || GetBool("IsRunning");
        float speed = MathF.Max(0.4f, GetFloat("MovementSpeed"));
        if (moving) _walkPhase += dt * 9f * speed;
        float swing = moving ? MathF.Sin(_walkPhase) * 35f : 0f;
        if (_legL is not null) _legL.LocalRotation = MathX.Euler(swing, 0, 0);
        if (_legR is not null) _legR.LocalRotation = MathX.Euler(-swing, 0, 0);

        bool attacking = GetBool("IsAttacking");
        float attackSpeed = MathF.Max(0.05f, GetFloat(AttackSpeedParameter) is var s && s > 0 ? s : 1f);
        if (attacking)
        {
            float clip = AttackClipSeconds / attackSpeed;
            float before = _attackTime < 0 ? 0 : _attackTime;
            _attackTime = before + dt;
            // One hit per clip cycle, at the hit frame; the clip loops while the strike lasts.
            if (HitsBy(_attackTime, clip) > HitsBy(before, clip)) Fire("AttackTarget");
            float cycleNow = _attackTime % clip;
            float k = MathF.Sin(MathX.Clamp01(cycleNow / clip) * MathF.PI);
            if (_armL is not null) _armL.LocalEulerAngles = _armLRest + new Vector3(-70 * k, 0, 0);
            if (_armR is not null) _armR.LocalEulerAngles = _armRRest + new Vector3(-70 * k, 0, 0);
        }
        else
        {
            _attackTime = -1;
            float armSwing = moving ? -swing * 0.5f : 0f;
            if (_armL is not null) _armL.LocalEulerAngles = _armLRest + new Vector3(-armSwing, 0, 0);
            if (_armR is not null) _armR.LocalEulerAngles = _armRRest + new Vector3(armSwing, 0, 0);
        }
        if (_body is not null) _body.LocalRotation = MathX.Euler(moving ? 6 : 0, 0, 0);
        _ = _head;
    }

    private static int HitsBy(float time, float clip)
    {
        float hit = AttackHitFrame * clip;
        return time < hit ? 0 : (int)((time - hit) / clip) + 1;
    }

    private void Fire(string name)
    {
        foreach (var c in GameObject.Components)
            if (c is IPoseEventReceiver r && !c.IsDestroyed) r.OnPoseEvent(name);
    }
}
