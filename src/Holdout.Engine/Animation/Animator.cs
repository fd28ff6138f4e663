using Holdout.Engine.Scenes;

namespace Holdout.Engine.Animation;

/// <summary>
/// Plays a controller on the bones below its object: parameters drive each layer's state machine,
/// states play clips or blends at a speed that may follow a parameter, layers override the ones below
/// by their weight, and clip events call methods on the components of this object.
/// </summary>
/// <remarks>
/// Runs in the frame tick, so late ticks (head turns, body IK) see this frame's pose. Per frame it only
/// walks preallocated arrays: no allocation, no name lookups. Bones are found by name once, when the
/// animator first plays; the rest pose is the bones' pose at that moment, and clones keep their source's.
/// Deactivating and re-activating the object puts every layer back in its default state; parameter values stay.
/// </remarks>
public sealed partial class Animator : Component, ICloneHandler
{
    private AnimatorController? _controller;
    private CompiledController? _compiled;
    private float[] _values = [];

    // Bone binding; arrays (not a nested object) so a clone's copy points at the clone's own bones.
    private Transform?[] _bones = [];
    private Quaternion[] _restRot = [];
    private Vector3[] _restPos = [];
    private bool _bound;

    private LayerRuntime[] _layers = [];
    private PoseAccumulator? _acc;
    private Quaternion[] _finalRot = [];
    private Vector3[] _finalPos = [];
    private float[] _scratch = [];
    private bool[] _consume = [];

    /// <summary>The controller to play. Setting one resets parameters to its defaults and layers to their default states.</summary>
    public AnimatorController? Controller
    {
        get => _controller;
        set
        {
            _controller = value;
            _compiled = value?.Compiled;
            _bound = false;
            _bones = [];
            _values = _compiled is null ? [] : _compiled.Parameters.Select(p => p.DefaultValue).ToArray();
            _consume = new bool[_values.Length];
            CreateRuntime();
        }
    }

    /// <summary>Playback speed of every layer (1 = as authored).</summary>
    public float Speed { get; set; } = 1f;

    public AnimatorCullingMode CullingMode { get; set; } = AnimatorCullingMode.AlwaysAnimate;

    /// <summary>
    /// Whether the character is seen. With <see cref="AnimatorCullingMode.CullUpdateTransforms"/> the frame
    /// tick sets it from the main camera (<see cref="AnimationSystem"/>) and an unseen animator skips
    /// posing; code that drives <see cref="Advance"/> itself may set it.
    /// </summary>
    public bool IsVisible { get; set; } = true;

    /// <summary>Frames between two poses while seen (1 = every frame); the frame tick sets it from the distance to the camera.</summary>
    public int PoseInterval { get; set; } = 1;

    /// <summary>The centre of the sphere tested against the camera, in this object's space.</summary>
    public Vector3 CullingCenter { get; set; } = new(0f, 1f, 0f);

    /// <summary>The radius of the culling sphere, in this object's units (scaled with it).</summary>
    public float CullingRadius { get; set; } = 1.5f;

    private AnimationSystem? _system;
    private int _framesSincePose;
    private bool _poseDue = true;
    private int _unseenFrames;
    private float _heldTime;

    public int LayerCount => _layers.Length;

    /// <summary>The bone names the controller animates, in its table order.</summary>
    public IReadOnlyList<string> BoneNames => _compiled?.Bones ?? [];

    protected internal override void OnEnable()
    {
        ResetLayers();
        _poseDue = true;
        _heldTime = 0f;
        for (int i = 0; i < _values.Length; i++)
            if (_compiled!.Parameters[i].Type == AnimatorParameterType.Trigger) _values[i] = 0f;
    }

    protected internal override void Update()
    {
        var system = _system ??= AnimationSystem.Of(Host);
        // Only a sample of the updates reads the clock: two reads per update of a horde cost more than the posing they time.
        long t0 = system.BeginUpdate() ? System.Diagnostics.Stopwatch.GetTimestamp() : 0;
        float dt = Time.DeltaTime;
        bool culls = CullingMode == AnimatorCullingMode.CullUpdateTransforms;
        // Unseen, the machines step (and the view is checked) every other frame with both frames' time,
        // half the crowd on each: nobody sees the bones, and events fire at most a frame late.
        if (culls && !IsVisible && (++_unseenFrames & 1) == 0)
        {
            _heldTime += dt;
        }
        else
        {
            if (culls) LookAtView(system);
            // The pose waits for the end of the frame's ticks, where the system poses every animator due at once.
            if (Step(dt + _heldTime)) system.QueuePose(this);
            _heldTime = 0f;
        }
        if (t0 != 0) system.AddSample(System.Diagnostics.Stopwatch.GetTimestamp() - t0);
    }

    /// <summary>Sets <see cref="IsVisible"/> and <see cref="PoseInterval"/> from where the culling sphere stands toward the main camera.</summary>
    private void LookAtView(AnimationSystem system)
    {
        var t = Transform;
        var scale = t.LossyScale;
        float radius = CullingRadius * MathF.Max(MathF.Abs(scale.X), MathF.Max(MathF.Abs(scale.Y), MathF.Abs(scale.Z)));
        var seen = system.Classify(t.TransformPoint(CullingCenter), radius);
        if (IsVisible && seen == AnimatorVisibility.Unseen) _unseenFrames = system.NextStagger();
        IsVisible = seen != AnimatorVisibility.Unseen;
        if (seen == AnimatorVisibility.Far && PoseInterval == 1)
        {
            PoseInterval = system.FarPoseInterval;
            // Far animators pose on different frames of the interval, so no frame poses them all.
            _framesSincePose = system.NextStagger() % Math.Max(1, PoseInterval);
        }
        else if (seen != AnimatorVisibility.Far) PoseInterval = 1;
    }

    /// <summary>Steps the machines, clip times and events by <paramref name="deltaTime"/> seconds and poses the bones.</summary>
    public void Advance(float deltaTime)
    {
        if (Step(deltaTime)) Pose();
    }

    /// <summary>
    /// Steps the machines, clip times and events by <paramref name="deltaTime"/> seconds; true when the bones
    /// are due a pose (<see cref="Pose"/>), which touches nothing but this animator's own arrays and bones.
    /// </summary>
    private bool Step(float deltaTime)
    {
        var compiled = _compiled;
        if (compiled is null) return false;
        if (!_bound) Bind();
        float dt = deltaTime * Speed;

        for (int li = 0; li < _layers.Length; li++) StepLayer(li, dt);
        for (int i = 0; i < _consume.Length; i++)
        {
            if (!_consume[i]) continue;
            _consume[i] = false;
            _values[i] = 0f;
        }

        if (CullingMode == AnimatorCullingMode.CullUpdateTransforms)
        {
            // Unseen: the bones wait, and pose at once when seen again. Far: every few frames.
            if (!IsVisible)
            {
                _poseDue = true;
                return false;
            }
            if (!_poseDue && ++_framesSincePose < PoseInterval) return false;
        }
        _framesSincePose = 0;
        _poseDue = false;
        return true;
    }

    /// <summary>Finds the bones again and takes their current pose as the rest pose.</summary>
    public void Rebind()
    {
        _bound = false;
        _bones = [];
        Bind();
    }

    private void Bind()
    {
        var compiled = _compiled!;
        int n = compiled.Bones.Length;
        if (_bones.Length != n)
        {
            _bones = new Transform?[n];
            _restRot = new Quaternion[n];
            _restPos = new Vector3[n];
            for (int i = 0; i < n; i++)
            {
                var name = compiled.Bones[i];
                var t = Transform.Name == name ? Transform : Transform.Find(name);
                _bones[i] = t;
                if (t is null)
                {
                    Log.Warning($"animator on \"{GameObject.Name}\": controller \"{compiled.Name}\" animates bone \"{name}\", which is not below this object");
                    continue;
                }
                _restRot[i] = t.LocalRotation;
                _restPos[i] = t.LocalPosition;
            }
        }
        _bound = true;
    }

    private void CreateRuntime()
    {
        var compiled = _compiled;
        if (compiled is null)
        {
            _layers = [];
            _acc = null;
            return;
        }
        int n = compiled.Bones.Length;
        _layers = new LayerRuntime[compiled.Layers.Length];
        for (int i = 0; i < _layers.Length; i++)
            _layers[i] = new LayerRuntime(n, compiled.Layers[i].Source.DefaultWeight, compiled.Layers[i].DefaultState);
        _acc = new PoseAccumulator(n);
        _finalRot = new Quaternion[n];
        _finalPos = new Vector3[n];
        _scratch = new float[compiled.MaxBlendChildren];
    }

    private void ResetLayers()
    {
        var compiled = _compiled;
        if (compiled is null) return;
        for (int i = 0; i < _layers.Length; i++)
        {
            var l = _layers[i];
            l.State = compiled.Layers[i].DefaultState;
            l.Time = 0f;
            l.JustEntered = true;
            l.Fading = false;
            l.OutContent = 0f;
        }
    }

    private void StepLayer(int li, float dt)
    {
        var layer = _compiled!.Layers[li];
        var rt = _layers[li];

        var chosen = Pick(layer.AnyState, rt, anyState: true) ?? Pick(layer.States[rt.State].Transitions, rt, anyState: false);
        if (chosen is not null)
        {
            foreach (var c in chosen.Conditions)
                if (_compiled.Parameters[c.Parameter].Type == AnimatorParameterType.Trigger) _consume[c.Parameter] = true;
            rt.Enter(chosen.Destination, chosen.Duration, layer.AffectedBones);
        }

        var state = layer.States[rt.State];
        float before = rt.JustEntered ? -1e-6f : rt.Time;
        rt.JustEntered = false;
        var motion = state.Motion;
        if (motion is not null)
        {
            float speed = state.Speed * (state.SpeedParameter >= 0 ? _values[state.SpeedParameter] : 1f);
            float after = rt.Time + dt * speed / motion.Length;
            if (!motion.Loop) after = MathF.Min(after, 1f);
            if (float.IsFinite(after) && after >= rt.Time) rt.Time = after;
            if (motion.Events.Count > 0 && rt.Time > before) FireEvents(motion, before, rt.Time, li, rt.State);
        }

        if (rt.Fading)
        {
            rt.FadeElapsed += dt;
            if (rt.FadeElapsed >= rt.FadeDuration) rt.Fading = false;
        }
    }

    private CompiledTransition? Pick(CompiledTransition[] transitions, LayerRuntime rt, bool anyState)
    {
        foreach (var t in transitions)
        {
            if (anyState && t.Destination == rt.State && !t.CanTransitionToSelf) continue;
            if (t.HasExitTime && rt.Time < t.ExitTime) continue;
            bool ok = true;
            foreach (var c in t.Conditions)
            {
                if (!c.Condition.Holds(_values[c.Parameter])) { ok = false; break; }
            }
            if (ok) return t;
        }
        return null;
    }

    /// <summary>Writes the layers' output into the bones. Reads only shared, immutable controller data, so animators may pose side by side on several threads.</summary>
    internal void Pose()
    {
        var compiled = _compiled!;
        var acc = _acc!;
        int n = compiled.Bones.Length;
        // The pose so far: layer 0's output where it lies (a baked row, or its own arrays), copied into
        // the final arrays only once an upper layer blends over it.
        Quaternion[] poseRot = _finalRot;
        Vector3[] posePos = _finalPos;
        int poseRow = 0;
        bool merged = false;
        for (int li = 0; li < _layers.Length; li++)
        {
            var layer = compiled.Layers[li];
            var rt = _layers[li];
            var affected = layer.AffectedBones;
            var motion = layer.States[rt.State].Motion;

            float t = motion is null ? 0f : motion.Loop ? rt.Time - MathF.Floor(rt.Time) : MathX.Clamp01(rt.Time);
            var table = (motion as CompiledClip)?.Table;
            if (table is null)
            {
                acc.Clear(affected);
                motion?.Accumulate(acc, t, 1f, layer.Affects, _values, _scratch);
            }
            int row = table?.RowAt(t) ?? 0;
            float own = motion is null ? 0f : 1f;
            float fromWeight = 0f, ownWeight = own;
            if (rt.Fading)
            {
                float f = rt.FadeDuration > 0f ? MathX.Clamp01(rt.FadeElapsed / rt.FadeDuration) : 1f;
                fromWeight = (1f - f) * rt.SnapContent;
                ownWeight = f * own;
            }
            float content = fromWeight + ownWeight;
            float mix = content > 1e-6f ? ownWeight / content : 1f;
            if (table is not null && fromWeight <= 0f)
            {
                // Settled on a baked clip: the output is the table's row.
                rt.OutTable = table;
                rt.OutRow = row;
            }
            else
            {
                rt.OutTable = null;
                foreach (var b in affected)
                {
                    Quaternion q;
                    Vector3 p;
                    if (table is not null)
                    {
                        q = table.Rot[row + b];
                        p = table.Pos[row + b];
                    }
                    else
                    {
                        q = acc.ResolveRotation(b);
                        p = acc.Pos[b];
                    }
                    if (fromWeight > 0f)
                    {
                        q = Nlerp(rt.SnapRot[b], q, mix);
                        p = rt.SnapPos[b] + (p - rt.SnapPos[b]) * mix;
                    }
                    rt.OutRot[b] = q;
                    rt.OutPos[b] = p;
                }
            }
            rt.OutContent = li == 0 ? 1f : content;

            if (li == 0)
            {
                if (rt.OutTable is not null && affected.Length == n)
                {
                    poseRot = rt.OutTable.Rot;
                    posePos = rt.OutTable.Pos;
                    poseRow = rt.OutRow;
                }
                else
                {
                    rt.Materialize(affected);
                    Array.Copy(rt.OutRot, _finalRot, n);
                    Array.Copy(rt.OutPos, _finalPos, n);
                    merged = true;
                }
                continue;
            }
            float w = MathX.Clamp01(rt.Weight) * content;
            if (w <= 1e-5f) continue;
            if (!merged)
            {
                Array.Copy(poseRot, poseRow, _finalRot, 0, n);
                Array.Copy(posePos, poseRow, _finalPos, 0, n);
                merged = true;
            }
            var outRot = rt.OutTable?.Rot ?? rt.OutRot;
            var outPos = rt.OutTable?.Pos ?? rt.OutPos;
            int outRow = rt.OutTable is null ? 0 : rt.OutRow;
            foreach (var b in affected)
            {
                _finalRot[b] = Nlerp(_finalRot[b], outRot[outRow + b], w);
                _finalPos[b] += (outPos[outRow + b] - _finalPos[b]) * w;
            }
        }
        if (merged)
        {
            poseRot = _finalRot;
            posePos = _finalPos;
            poseRow = 0;
        }

        var hasPos = compiled.BoneHasPosition;
        var bones = _bones;
        var restRot = _restRot;
        var restPos = _restPos;
        for (int b = 0; b < n; b++)
        {
            var bone = bones[b];
            if (bone is null) continue;
            bone.SetLocalPose(restRot[b] * poseRot[poseRow + b], restPos[b] + posePos[poseRow + b], hasPos[b]);
        }
    }

    private static Quaternion Nlerp(Quaternion a, Quaternion b, float t)
    {
        if (t >= 1f) return b;
        if (Quaternion.Dot(a, b) < 0) b = -b;
        var q = new Quaternion(a.X + (b.X - a.X) * t, a.Y + (b.Y - a.Y) * t, a.Z + (b.Z - a.Z) * t, a.W + (b.W - a.W) * t);
        return Quaternion.Normalize(q);
    }

    void ICloneHandler.OnCloned(Component source)
    {
        // The copied arrays of values, bones and rest pose are the clone's own; the rest is rebuilt.
        var src = (Animator)source;
        _values = (float[])src._values.Clone();
        _consume = new bool[_values.Length];
        _receivers = null;
        _warned = null;
        _system = null;
        _poseDue = true;
        CreateRuntime();
        for (int i = 0; i < _layers.Length && i < src._layers.Length; i++) _layers[i].Weight = src._layers[i].Weight;
    }
}
