using System.Runtime.InteropServices;
using Holdout.Engine.Scenes;
using Jitter2;
using Jitter2.Collision;
using Jitter2.DataStructures;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Holdout.Engine.Physics;

/// <summary>
/// The rigid bodies and colliders of one game host, simulated by Jitter2 and stepped at the fixed step.
/// </summary>
/// <remarks>
/// Each step: colliders and bodies enabled since the last step join (a collider attaches to the nearest
/// body up its hierarchy, or becomes static); transforms moved by game code teleport their bodies;
/// pending position moves, drag and material changes are applied; Jitter steps; body poses are written
/// back to the transforms; trigger overlaps are found and their enter and exit callbacks delivered,
/// then the solid contacts that began. Queries see the world as of the last step plus colliders that
/// joined since.
/// </remarks>
public sealed class PhysicsWorld
{
    private World? _jitter;
    private readonly List<Rigidbody> _bodies = new();
    private readonly List<Collider> _statics = new();
    private readonly List<Collider> _triggers = new();
    private readonly List<Collider> _pending = new();
    private readonly List<Collider> _shapeDirty = new();
    private readonly List<Rigidbody> _massDirty = new();
    private readonly HashSet<Rigidbody> _massDirtySet = new();
    private readonly HashSet<Collider> _shapeDirtySet = new();
    private readonly int[] _collides = new int[Layers.Count];

    private readonly Dictionary<long, TriggerPair> _pairs = new();
    private readonly List<long> _stalePairs = new();
    private readonly List<TriggerEvent> _events = new();
    private readonly List<TriggerEvent> _delivering = new();
    private readonly List<(JBody A, JBody B)> _contactsBegun = new();
    private readonly List<(JBody A, JBody B)> _contactsDelivering = new();
    private readonly HashSet<long> _contactKeys = new();
    private readonly ProxySink _sink = new();
    private readonly List<Collider> _colliderScratch = new();
    private readonly DynamicTree.RayCastFilterPre _rayPre;
    private readonly DynamicTree.RayCastFilterPost _rayPost;
    private readonly Action<Arbiter> _onBeginCollide;
    private RoundContacts? _roundContacts;
    private int _nextColliderId = 1;
    private int _stamp;
    private int _queryMask;
    private QueryTriggers _queryTriggers;

    internal PhysicsWorld()
    {
        Array.Fill(_collides, -1);
        _rayPre = RayPre;
        _rayPost = RayPost;
        _onBeginCollide = OnBeginCollide;
    }

    /// <summary>The Jitter world, made when the first body or collider joins (most hosts in tests never need one).</summary>
    private World Sim => _jitter ??= CreateWorld();

    private World CreateWorld()
    {
        // The regular solver's order of contacts differs from one process to the next, so the same seed
        // would not replay the same fight; the deterministic order costs a little and makes runs repeatable.
        var world = new World { AllowDeactivation = false, SolveMode = SolveMode.Deterministic };
        world.BroadPhaseFilter = new LayerFilter(this);
        _roundContacts = new RoundContacts(world, this);
        return world;
    }

    /// <summary>Frees the Jitter world's unmanaged memory; the host calls this when it is disposed.</summary>
    internal void Dispose()
    {
        _jitter?.Dispose();
        _jitter = null;
    }

    /// <summary>Gravity for bodies that use it; (0, -9.81, 0) by default.</summary>
    public Vector3 Gravity
    {
        get => Sim.Gravity;
        set => Sim.Gravity = value;
    }

    /// <summary>Bodies and colliders currently in the world, for reports and tests.</summary>
    public int BodyCount => _bodies.Count;
    public int StaticColliderCount => _statics.Count;
    public int TriggerPairCount => _pairs.Count;

    /// <summary>
    /// Sphere and capsule pairs get exact contacts of our own instead of Jitter's general test (on by
    /// default; benchmarks and tests switch it to compare).
    /// </summary>
    internal bool RoundContactsEnabled { get; set; } = true;

    /// <summary>The Jitter world underneath, for benchmarks and diagnostics; game code uses this class.</summary>
    internal World Jitter => Sim;

    // ---- Layer matrix --------------------------------------------------------------------------

    /// <summary>Stops (or restores) contacts and trigger reports between two layers.</summary>
    public void IgnoreLayerCollision(int layerA, int layerB, bool ignore = true)
    {
        CheckLayer(layerA);
        CheckLayer(layerB);
        if (ignore)
        {
            _collides[layerA] &= ~(1 << layerB);
            _collides[layerB] &= ~(1 << layerA);
        }
        else
        {
            _collides[layerA] |= 1 << layerB;
            _collides[layerB] |= 1 << layerA;
        }
    }

    public bool GetIgnoreLayerCollision(int layerA, int layerB)
    {
        CheckLayer(layerA);
        CheckLayer(layerB);
        return !LayersCollide(layerA, layerB);
    }

    /// <summary>The layers that <paramref name="layer"/> collides with, as a mask.</summary>
    public LayerMask GetCollisionMask(int layer)
    {
        CheckLayer(layer);
        return new LayerMask(_collides[layer]);
    }

    internal bool LayersCollide(int a, int b) => (_collides[a] & (1 << b)) != 0;

    private static void CheckLayer(int layer)
    {
        if (layer is < 0 or >= Layers.Count) throw new ArgumentOutOfRangeException(nameof(layer), $"layer {layer} is not in 0..31");
    }

    // ---- Joining and leaving -------------------------------------------------------------------

    internal void Add(Collider c)
    {
        if (c.World is not null) return;
        c.World = this;
        if (c.Id == 0) c.Id = _nextColliderId++;
        c.Generation++;
        if (c.IsTrigger) AddTrigger(c);
        QueuePending(c);
    }

    internal void Remove(Collider c)
    {
        if (!ReferenceEquals(c.World, this)) return;
        Detach(c);
        if (c.TriggerSlot >= 0) RemoveTrigger(c);
        if (c.Pending)
        {
            c.Pending = false;
            _pending.Remove(c);
        }
        c.World = null;
        c.Generation++;
    }

    internal void Add(Rigidbody rb)
    {
        if (rb.World is not null) return;
        rb.World = this;
        var jb = Sim.CreateRigidBody();
        jb.Tag = rb;
        jb.Damping = (0f, 0.002f);
        jb.Friction = 0.6f;
        rb.JitterBody = jb;
        rb.Material = null;
        rb.MaterialVersion = -1;
        ApplyKind(rb);
        jb.AffectedByGravity = rb.UseGravity;
        jb.Position = rb.Transform.Position;
        jb.Orientation = rb.Transform.Rotation;
        if (!rb.IsKinematic) jb.Velocity = rb.StoredVelocity;
        rb.SyncedVersion = rb.Transform.Version;
        rb.HasMove = rb.HasTurn = false;
        jb.BeginCollide += _onBeginCollide;
        rb.Slot = _bodies.Count;
        _bodies.Add(rb);
        MarkMassDirty(rb);

        // Colliders below that joined before this body (or sit on a parent's body) now belong to it.
        _colliderScratch.Clear();
        CollectColliders(rb.GameObject, _colliderScratch);
        foreach (var c in _colliderScratch)
        {
            if (!ReferenceEquals(c.World, this) || ReferenceEquals(c.Body, rb) || c.Pending) continue;
            Detach(c);
            QueuePending(c);
        }
        _colliderScratch.Clear();
    }

    internal void Remove(Rigidbody rb)
    {
        if (!ReferenceEquals(rb.World, this) || rb.JitterBody is not { } jb) return;
        rb.StoredVelocity = rb.IsKinematic ? Vector3.Zero : jb.Velocity;
        jb.BeginCollide -= _onBeginCollide;
        jb.ClearShapes(MassInertiaUpdateMode.Preserve);
        Sim.Remove(jb);
        foreach (var c in rb.Colliders)
        {
            c.JitterBody = null;
            c.Body = null;
            // Still enabled: it falls back to a parent's body or becomes static.
            if (ReferenceEquals(c.World, this) && !c.Pending) QueuePending(c);
        }
        rb.Colliders.Clear();
        int slot = rb.Slot;
        var last = _bodies[^1];
        _bodies[slot] = last;
        last.Slot = slot;
        _bodies.RemoveAt(_bodies.Count - 1);
        rb.Slot = -1;
        rb.World = null;
        rb.JitterBody = null;
        if (_massDirtySet.Remove(rb)) _massDirty.Remove(rb);
    }

    private static void CollectColliders(GameObject go, List<Collider> into)
    {
        foreach (var comp in go.Components)
            if (comp is Collider c && !c.IsDestroyed) into.Add(c);
        foreach (var child in go.Transform.Children)
            if (child.GameObject.ActiveSelf) CollectColliders(child.GameObject, into);
    }

    private void QueuePending(Collider c)
    {
        c.Pending = true;
        _pending.Add(c);
    }

    private void AddTrigger(Collider c)
    {
        c.TriggerSlot = _triggers.Count;
        _triggers.Add(c);
    }

    private void RemoveTrigger(Collider c)
    {
        int slot = c.TriggerSlot;
        var last = _triggers[^1];
        _triggers[slot] = last;
        last.TriggerSlot = slot;
        _triggers.RemoveAt(_triggers.Count - 1);
        c.TriggerSlot = -1;
    }

    internal void OnColliderKindChanged(Collider c)
    {
        if (!ReferenceEquals(c.World, this)) return;
        if (c.IsTrigger && c.TriggerSlot < 0) AddTrigger(c);
        else if (!c.IsTrigger && c.TriggerSlot >= 0) RemoveTrigger(c);
        // Contacts already made against a former solid collider go when the broad phase next filters the pair.
        c.Generation++;
        if (c.JitterBody is not null && !c.Pending)
        {
            Detach(c);
            QueuePending(c);
        }
    }

    internal void OnShapeChanged(Collider c)
    {
        if (ReferenceEquals(c.World, this) && _shapeDirtySet.Add(c)) _shapeDirty.Add(c);
    }

    internal void OnMaterialChanged(Collider c)
    {
        if (c.Body is { } rb) rb.MaterialVersion = -1;
        else if (c.OwnsJitterBody && c.JitterBody is { } jb) ApplyMaterial(jb, c.SharedMaterial);
    }

    internal void OnMassChanged(Rigidbody rb)
    {
        if (ReferenceEquals(rb.World, this)) MarkMassDirty(rb);
    }

    internal void OnKindChanged(Rigidbody rb)
    {
        if (!ReferenceEquals(rb.World, this)) return;
        ApplyKind(rb);
        MarkMassDirty(rb);
    }

    private static void ApplyKind(Rigidbody rb)
    {
        var jb = rb.JitterBody!;
        var wanted = rb.IsKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        if (jb.MotionType != wanted)
        {
            jb.MotionType = wanted;
            jb.Velocity = JVector.Zero;
            jb.AngularVelocity = JVector.Zero;
        }
        jb.AllowedMotion = rb.FreezeRotation ? MotionAxes.Linear : MotionAxes.All;
        jb.SetActivationState(true);
    }

    private void MarkMassDirty(Rigidbody rb)
    {
        if (_massDirtySet.Add(rb)) _massDirty.Add(rb);
    }

    /// <summary>Attaches colliders that joined and applies size and mass changes, so queries see them.</summary>
    internal void Flush()
    {
        if (_pending.Count > 0)
        {
            // Attaching can queue more (a body's colliders); take the list as it grows.
            for (int i = 0; i < _pending.Count; i++)
            {
                var c = _pending[i];
                if (!c.Pending) continue;
                c.Pending = false;
                if (ReferenceEquals(c.World, this) && !c.IsDestroyed) Attach(c);
            }
            _pending.Clear();
        }

        if (_shapeDirty.Count > 0)
        {
            foreach (var c in _shapeDirty)
            {
                if (!ReferenceEquals(c.World, this) || c.JitterBody is null) continue;
                if (c.Body is { } rb) PoseOnBody(c, rb);
                else PoseStatic(c);
                UpdateProxy(c);
                if (c.Body is { } owner) MarkMassDirty(owner);
            }
            _shapeDirty.Clear();
            _shapeDirtySet.Clear();
        }

        if (_massDirty.Count > 0)
        {
            foreach (var rb in _massDirty)
                if (rb.JitterBody is { } jb && !rb.IsKinematic) SetMass(jb, rb.Mass);
            _massDirty.Clear();
            _massDirtySet.Clear();
        }
    }

    private static void SetMass(JBody jb, float mass)
    {
        // Inertia of a half-unit solid sphere of that mass: rotation stays plausible without depending on trigger shapes.
        float i = 0.1f * mass;
        jb.SetMassInertia(new JSymmetricMatrix(i, 0, 0, i, 0, i), mass, false);
    }

    private void Attach(Collider c)
    {
        var rb = FindBody(c);
        var shape = c.Shape;
        if (rb is not null)
        {
            PoseOnBody(c, rb);
            rb.JitterBody!.AddShape(shape, MassInertiaUpdateMode.Preserve);
            c.Body = rb;
            c.JitterBody = rb.JitterBody;
            c.OwnsJitterBody = false;
            rb.Colliders.Add(c);
            rb.MaterialVersion = -1;
            MarkMassDirty(rb);
        }
        else
        {
            var jb = Sim.CreateRigidBody();
            jb.MotionType = MotionType.Static;
            jb.Tag = c;
            jb.Position = c.Transform.Position;
            jb.Orientation = c.Transform.Rotation;
            PoseStatic(c);
            jb.AddShape(shape, MassInertiaUpdateMode.Preserve);
            ApplyMaterial(jb, c.SharedMaterial);
            c.Body = null;
            c.JitterBody = jb;
            c.OwnsJitterBody = true;
            c.StaticSlot = _statics.Count;
            _statics.Add(c);
        }
        c.SyncedVersion = c.Transform.Version;
    }

    private void Detach(Collider c)
    {
        if (c.JitterBody is not { } jb) return;
        if (c.OwnsJitterBody)
        {
            jb.ClearShapes(MassInertiaUpdateMode.Preserve);
            Sim.Remove(jb);
            int slot = c.StaticSlot;
            var last = _statics[^1];
            _statics[slot] = last;
            last.StaticSlot = slot;
            _statics.RemoveAt(_statics.Count - 1);
            c.StaticSlot = -1;
        }
        else
        {
            jb.RemoveShape(c.Shape, MassInertiaUpdateMode.Preserve);
            if (c.Body is { } rb)
            {
                rb.Colliders.Remove(c);
                rb.MaterialVersion = -1;
                MarkMassDirty(rb);
            }
        }
        c.JitterBody = null;
        c.Body = null;
        c.OwnsJitterBody = false;
    }

    private Rigidbody? FindBody(Collider c)
    {
        for (var t = c.Transform; t is not null; t = t.Parent)
        {
            var comps = t.GameObject.Components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is Rigidbody rb && ReferenceEquals(rb.World, this)) return rb;
        }
        return null;
    }

    /// <summary>Sizes the shape by the object's world scale and places it in the body's frame.</summary>
    private static void PoseOnBody(Collider c, Rigidbody rb)
    {
        var shape = c.Shape;
        var t = c.Transform;
        var scale = t.LossyScale;
        c.ApplySize(shape, scale);
        c.SyncedScale = scale;
        var center = c.Center * scale;
        if (ReferenceEquals(c.GameObject, rb.GameObject))
        {
            shape.SetPose(center, c.AxisRotation);
        }
        else
        {
            var bt = rb.Transform;
            var inv = Quaternion.Conjugate(bt.Rotation);
            var relRot = inv * t.Rotation;
            var relPos = Vector3.Transform(t.Position - bt.Position, inv);
            shape.SetPose(relPos + Vector3.Transform(center, relRot), relRot * c.AxisRotation);
        }
    }

    private static void PoseStatic(Collider c)
    {
        var shape = c.Shape;
        var scale = c.Transform.LossyScale;
        c.ApplySize(shape, scale);
        c.SyncedScale = scale;
        shape.SetPose(c.Center * scale, c.AxisRotation);
    }

    private void UpdateProxy(Collider c)
    {
        var shape = c.Shape;
        if (shape.RigidBody is null) return;
        shape.UpdateWorldBoundingBox(0);
        Sim.DynamicTree.Update(shape);
    }

    private void ApplyMaterial(JBody jb, PhysicsMaterial? m)
    {
        float friction = m?.SolverFriction ?? 0.6f, restitution = m?.Bounciness ?? 0f;
        float change = MathF.Max(MathF.Abs(jb.Friction - friction), MathF.Abs(jb.Restitution - restitution));
        if (change == 0) return;
        jb.Friction = friction;
        jb.Restitution = restitution;
        // Contacts keep the surface values they were made with: drop them (they are found again next step)
        // so the new values take effect, unless the change is too small to matter.
        if (change < MaterialChangeThreshold) return;
        _arbiterScratch.Clear();
        foreach (var a in jb.Contacts) _arbiterScratch.Add(a);
        foreach (var a in _arbiterScratch) Sim.Remove(a);
        _arbiterScratch.Clear();
    }

    /// <summary>Friction or bounce changes below this keep existing contacts (a material nudged by a tiny random amount).</summary>
    private const float MaterialChangeThreshold = 0.005f;
    private readonly List<Arbiter> _arbiterScratch = new();

    // ---- The step ------------------------------------------------------------------------------

    /// <summary>Advances the simulation by one fixed step and delivers the trigger and contact callbacks.</summary>
    internal void Step(float dt)
    {
        if (dt <= 0 || (_jitter is null && _pending.Count == 0)) return;
        Flush();
        float invDt = 1f / dt;

        for (int i = 0; i < _bodies.Count; i++) PrepareBody(_bodies[i], dt, invDt);

        SyncStaticTransforms();

        if (RoundContactsEnabled) _roundContacts!.Register();
        Sim.Step(dt, false);

        for (int i = 0; i < _bodies.Count; i++) FinishBody(_bodies[i]);

        FindTriggerPairs();
        DeliverTriggerEvents();
        DeliverContacts();
    }

    /// <summary>Moves static colliders whose transforms game code moved and copies changed materials (each step, and before a navigation bake).</summary>
    internal void SyncStaticTransforms()
    {
        for (int i = 0; i < _statics.Count; i++)
        {
            var c = _statics[i];
            if (c.SharedMaterial is { } m && m.Version != c.MaterialVersion)
            {
                ApplyMaterial(c.JitterBody!, m);
                c.MaterialVersion = m.Version;
            }
            var t = c.Transform;
            if (t.Version == c.SyncedVersion) continue;
            var jb = c.JitterBody!;
            jb.Position = t.Position;
            jb.Orientation = t.Rotation;
            if (t.LossyScale != c.SyncedScale) PoseStatic(c);
            UpdateProxy(c);
            c.SyncedVersion = t.Version;
        }
    }

    private void PrepareBody(Rigidbody rb, float dt, float invDt)
    {
        var jb = rb.JitterBody!;
        var t = rb.Transform;
        if (t.Version != rb.SyncedVersion)
        {
            // Game code moved the object: the body follows, and its colliders are re-measured.
            jb.Position = t.Position;
            jb.Orientation = t.Rotation;
            var colliders = rb.Colliders;
            for (int k = 0; k < colliders.Count; k++)
            {
                var c = colliders[k];
                if (!ReferenceEquals(c.GameObject, rb.GameObject) || c.Transform.LossyScale != c.SyncedScale)
                {
                    PoseOnBody(c, rb);
                    MarkMassDirty(rb);
                }
            }
            rb.SyncedVersion = t.Version;
        }
        else
        {
            var colliders = rb.Colliders;
            for (int k = 0; k < colliders.Count; k++)
            {
                var c = colliders[k];
                if (c.Transform.Version != c.SyncedVersion && !ReferenceEquals(c.GameObject, rb.GameObject)) PoseOnBody(c, rb);
            }
        }

        var material = rb.Colliders.Count > 0 ? rb.Colliders[0].SharedMaterial : null;
        int mv = material?.Version ?? 0;
        if (!ReferenceEquals(material, rb.Material) || mv != rb.MaterialVersion)
        {
            rb.Material = material;
            rb.MaterialVersion = mv;
            ApplyMaterial(jb, material);
        }

        if (rb.IsKinematic)
        {
            var v = JVector.Zero;
            if (rb.HasMove)
            {
                v = (rb.MoveTarget - (Vector3)jb.Position) * invDt;
                rb.HasMove = false;
            }
            jb.Velocity = v;
            if (rb.HasTurn)
            {
                jb.Orientation = rb.TurnTarget;
                rb.HasTurn = false;
            }
            rb.StepMoveVelocity = Vector3.Zero;
        }
        else
        {
            Vector3 v = jb.Velocity;
            if (rb.Drag > 0) v /= 1f + rb.Drag * dt;
            rb.VelocityBeforeMove = v;
            if (rb.HasMove)
            {
                // The move becomes velocity for this step, so the solver stops it at solid contacts.
                var mv3 = (rb.MoveTarget - (Vector3)jb.Position) * invDt;
                v += mv3;
                rb.StepMoveVelocity = mv3;
                rb.HasMove = false;
            }
            else
            {
                rb.StepMoveVelocity = Vector3.Zero;
            }
            jb.Velocity = v;
            if (rb.HasTurn)
            {
                jb.Orientation = rb.TurnTarget;
                rb.HasTurn = false;
            }
        }
    }

    private static void FinishBody(Rigidbody rb)
    {
        var jb = rb.JitterBody!;
        if (rb.IsKinematic)
        {
            jb.Velocity = JVector.Zero;
        }
        else if (rb.StepMoveVelocity != Vector3.Zero)
        {
            // Take the move's velocity back out. Along the move, keep what the body had before it unless
            // contacts pushed it further back; across the move, keep what the solver made.
            var m = rb.StepMoveVelocity;
            float len = m.Length();
            var n = m / len;
            Vector3 v = jb.Velocity;
            float along = Vector3.Dot(v, n);
            float before = Vector3.Dot(rb.VelocityBeforeMove, n);
            float kept = along >= before + len ? along - len : MathF.Min(along, before);
            jb.Velocity = v + n * (kept - along);
            rb.StepMoveVelocity = Vector3.Zero;
        }

        var t = rb.Transform;
        Vector3 p = jb.Position;
        if (p != t.Position) t.Position = p;
        if (!rb.FreezeRotation || rb.IsKinematic)
        {
            Quaternion q = jb.Orientation;
            if (q != t.Rotation) t.Rotation = q;
        }
        rb.SyncedVersion = t.Version;
        var colliders = rb.Colliders;
        for (int k = 0; k < colliders.Count; k++) colliders[k].SyncedVersion = colliders[k].Transform.Version;
    }

    // ---- Triggers ------------------------------------------------------------------------------

    private void FindTriggerPairs()
    {
        _stamp++;
        var tree = Sim.DynamicTree;
        for (int i = 0; i < _triggers.Count; i++)
        {
            var trigger = _triggers[i];
            var tb = trigger.JitterBody;
            if (tb is null) continue;
            var box = trigger.Shape.WorldBoundingBox;
            var sink = _sink;
            sink.Items.Clear();
            tree.Query(ref sink, box);
            int layer = trigger.GameObject.Layer;
            for (int k = 0; k < sink.Items.Count; k++)
            {
                if (sink.Items[k] is not ColliderShape cs) continue;
                var other = cs.Owner;
                if (ReferenceEquals(other, trigger) || other.JitterBody is not { } ob) continue;
                if (other.IsTrigger && other.Id < trigger.Id) continue; // the other trigger's pass finds this pair
                if (trigger.Body is null && other.Body is null) continue;
                if (trigger.Body is not null && ReferenceEquals(trigger.Body, other.Body)) continue;
                if (!LayersCollide(layer, other.GameObject.Layer)) continue;
                if (trigger.Shape.IsRound && cs.IsRound)
                {
                    if (!RoundContacts.Overlap(trigger.Shape, tb, cs, ob)) continue;
                }
                else
                {
                    var ta = tb.Orientation;
                    var oa = ob.Orientation;
                    var tp = tb.Position;
                    var op = ob.Position;
                    if (!NarrowPhase.Overlap(trigger.Shape, cs, ta, oa, tp, op)) continue;
                }
                MarkOverlap(trigger, other);
            }
        }
        _sink.Items.Clear();

        foreach (var kv in _pairs)
            if (kv.Value.Stamp != _stamp) _stalePairs.Add(kv.Key);
        foreach (var key in _stalePairs)
        {
            var pair = _pairs[key];
            _pairs.Remove(key);
            // A pair whose collider left the world (disabled, deactivated, destroyed) goes without a report.
            if (IsCurrent(pair.A, pair.GenerationA) && IsCurrent(pair.B, pair.GenerationB))
                _events.Add(new TriggerEvent(pair.A, pair.GenerationA, pair.B, pair.GenerationB, Enter: false));
        }
        _stalePairs.Clear();
    }

    private void MarkOverlap(Collider x, Collider y)
    {
        var (a, b) = x.Id < y.Id ? (x, y) : (y, x);
        long key = ((long)a.Id << 32) | (uint)b.Id;
        ref var pair = ref CollectionsMarshal.GetValueRefOrAddDefault(_pairs, key, out bool existed);
        if (existed && pair.GenerationA == a.Generation && pair.GenerationB == b.Generation)
        {
            pair.Stamp = _stamp;
            return;
        }
        pair = new TriggerPair(a, a.Generation, b, b.Generation, _stamp);
        _events.Add(new TriggerEvent(a, a.Generation, b, b.Generation, Enter: true));
    }

    private bool IsCurrent(Collider c, int generation) =>
        ReferenceEquals(c.World, this) && c.Generation == generation && !c.IsDestroyed;

    private void DeliverTriggerEvents()
    {
        if (_events.Count == 0) return;
        _delivering.AddRange(_events);
        _events.Clear();
        foreach (var e in _delivering)
        {
            Deliver(e, e.A, e.B);
            Deliver(e, e.B, e.A);
        }
        _delivering.Clear();
    }

    /// <summary>Tells the components of <paramref name="self"/>'s object, and of its body's object, about <paramref name="other"/>.</summary>
    private void Deliver(in TriggerEvent e, Collider self, Collider other)
    {
        if (!StillValid(e)) return;
        var go = self.GameObject;
        Dispatch(go, other, e.Enter);
        var body = self.Body;
        if (body is not null && !ReferenceEquals(body.GameObject, go) && StillValid(e))
            Dispatch(body.GameObject, other, e.Enter);
    }

    private bool StillValid(in TriggerEvent e) => IsCurrent(e.A, e.GenerationA) && IsCurrent(e.B, e.GenerationB);

    private static void Dispatch(GameObject go, Collider other, bool enter)
    {
        // Components receive trigger reports whether or not they are enabled, so a disabled one can react by enabling itself.
        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            var comp = comps[i];
            if (comp.IsDestroyed) continue;
            try
            {
                if (enter)
                {
                    if (comp is ITriggerEnterHandler h) h.OnTriggerEnter(other);
                }
                else if (comp is ITriggerExitHandler h)
                {
                    h.OnTriggerExit(other);
                }
            }
            catch (Exception ex)
            {
                go.Host.Faults.Report($"{comp.GetType().FullName}.{(enter ? "OnTriggerEnter" : "OnTriggerExit")}", ex, go.Name);
            }
            if (comps.Count <= i) break;
        }
    }

    // ---- Solid contacts ------------------------------------------------------------------------

    private void OnBeginCollide(Arbiter arbiter)
    {
        var a = arbiter.Body1;
        var b = arbiter.Body2;
        ulong ia = a.RigidBodyId, ib = b.RigidBodyId;
        long key = ia < ib ? (long)((ia << 32) ^ ib) : (long)((ib << 32) ^ ia);
        if (_contactKeys.Add(key)) _contactsBegun.Add((a, b));
    }

    private void DeliverContacts()
    {
        _contactKeys.Clear();
        if (_contactsBegun.Count == 0) return;
        _contactsDelivering.AddRange(_contactsBegun);
        _contactsBegun.Clear();
        foreach (var (a, b) in _contactsDelivering)
        {
            var ca = SolidColliderOf(a);
            var cb = SolidColliderOf(b);
            if (ca is null || cb is null) continue;
            DispatchContact(ca, cb);
            if (IsCurrent(ca, ca.Generation) && IsCurrent(cb, cb.Generation)) DispatchContact(cb, ca);
        }
        _contactsDelivering.Clear();
    }

    private Collider? SolidColliderOf(JBody body)
    {
        switch (body.Tag)
        {
            case Collider c when ReferenceEquals(c.World, this):
                return c;
            case Rigidbody rb when ReferenceEquals(rb.World, this):
                foreach (var c in rb.Colliders)
                    if (!c.IsTrigger) return c;
                return null;
            default:
                return null;
        }
    }

    private static void DispatchContact(Collider self, Collider other)
    {
        var go = self.Body?.GameObject ?? self.GameObject;
        var collision = new Collision(other, other.Body);
        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not ICollisionEnterHandler h || comps[i].IsDestroyed) continue;
            try
            {
                h.OnCollisionEnter(collision);
            }
            catch (Exception ex)
            {
                go.Host.Faults.Report($"{comps[i].GetType().FullName}.OnCollisionEnter", ex, go.Name);
            }
            if (comps.Count <= i) break;
        }
    }

    // ---- Queries -------------------------------------------------------------------------------

    /// <summary>
    /// The nearest collider on <paramref name="layerMask"/> along the ray, within <paramref name="maxDistance"/>.
    /// A collider that contains the ray's origin is not hit.
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = ~(1 << Layers.IgnoreRaycast), QueryTriggers triggers = QueryTriggers.Collide)
    {
        hit = default;
        float len = direction.Length();
        if (len < 1e-12f || !(maxDistance > 0)) return false;
        Flush();
        if (_jitter is null) return false;
        var dir = direction / len;
        _queryMask = layerMask;
        _queryTriggers = triggers;
        float max = float.IsPositiveInfinity(maxDistance) ? float.MaxValue : maxDistance;
        if (!Sim.DynamicTree.RayCast(origin, dir, max, _rayPre, _rayPost, out var proxy, out var normal, out float lambda)) return false;
        if (proxy is not ColliderShape cs) return false;
        hit = new RaycastHit(origin + dir * lambda, normal, lambda, cs.Owner);
        return true;
    }

    public bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = ~(1 << Layers.IgnoreRaycast), QueryTriggers triggers = QueryTriggers.Collide) =>
        Raycast(ray.Origin, ray.Direction, out hit, maxDistance, layerMask, triggers);

    private bool RayPre(IDynamicTreeProxy proxy) =>
        proxy is ColliderShape cs && Accepts(cs.Owner, _queryMask, _queryTriggers);

    private static bool RayPost(DynamicTree.RayCastResult result) => result.Lambda > 0;

    private bool Accepts(Collider c, int mask, QueryTriggers triggers) =>
        ReferenceEquals(c.World, this) && (mask & (1 << c.GameObject.Layer)) != 0 && (triggers == QueryTriggers.Collide || !c.IsTrigger);

    /// <summary>Fills <paramref name="results"/> with the colliders on <paramref name="layerMask"/> that overlap the sphere; returns their number.</summary>
    public int OverlapSphere(Vector3 center, float radius, List<Collider> results, int layerMask = -1, QueryTriggers triggers = QueryTriggers.Collide)
    {
        results.Clear();
        Flush();
        if (_jitter is null) return 0;
        var probe = new SphereProbe(MathF.Max(radius, 1e-4f));
        var r = new Vector3(probe.Radius);
        var box = new JBoundingBox(center - r, center + r);
        var sink = _sink;
        sink.Items.Clear();
        Sim.DynamicTree.Query(ref sink, box);
        JVector at = center;
        var identity = JQuaternion.Identity;
        foreach (var proxy in sink.Items)
        {
            if (proxy is not ColliderShape cs || !Accepts(cs.Owner, layerMask, triggers)) continue;
            var jb = cs.Owner.JitterBody;
            if (jb is null) continue;
            var q = jb.Orientation;
            var p = jb.Position;
            if (NarrowPhase.Overlap(probe, cs, identity, q, at, p)) results.Add(cs.Owner);
        }
        sink.Items.Clear();
        return results.Count;
    }

    /// <summary>The colliders on <paramref name="layerMask"/> that overlap the sphere, as a new array.</summary>
    public Collider[] OverlapSphere(Vector3 center, float radius, int layerMask = -1, QueryTriggers triggers = QueryTriggers.Collide)
    {
        var list = new List<Collider>();
        OverlapSphere(center, radius, list, layerMask, triggers);
        return list.ToArray();
    }

    /// <summary>True when a vertical-or-any capsule from <paramref name="a"/> to <paramref name="b"/> of radius <paramref name="radius"/> overlaps the collider.</summary>
    internal bool OverlapsCapsule(Collider c, Vector3 a, Vector3 b, float radius)
    {
        if (c.JitterBody is not { } jb) return false;
        var probe = new SegmentProbe((b - a) * 0.5f, MathF.Max(radius, 1e-4f));
        JVector at = (a + b) * 0.5f;
        var identity = JQuaternion.Identity;
        var q = jb.Orientation;
        var p = jb.Position;
        return NarrowPhase.Overlap(probe, c.Shape, identity, q, at, p);
    }

    /// <summary>Every collider in the world (after pending ones joined), for baking and debug views.</summary>
    internal void CollectColliders(List<Collider> into)
    {
        Flush();
        foreach (var c in _statics) into.Add(c);
        foreach (var rb in _bodies) into.AddRange(rb.Colliders);
    }

    // ---- Debug view ----------------------------------------------------------------------------

    public static readonly Color StaticColor = new(0.6f, 0.6f, 0.6f);
    public static readonly Color DynamicColor = new(0.2f, 0.8f, 1f);
    public static readonly Color KinematicColor = new(1f, 0.8f, 0.2f);
    public static readonly Color TriggerColor = new(0.3f, 1f, 0.3f);

    /// <summary>Appends a wire outline of every collider: grey static, cyan dynamic, amber kinematic, green triggers.</summary>
    public void AppendDebugLines(List<DebugLine> lines)
    {
        _colliderScratch.Clear();
        CollectColliders(_colliderScratch);
        foreach (var c in _colliderScratch)
        {
            var jb = c.JitterBody;
            if (jb is null) continue;
            Quaternion bq = jb.Orientation;
            Vector3 bp = jb.Position;
            var shape = c.Shape;
            var center = bp + Vector3.Transform((Vector3)shape.Offset, bq);
            var rot = bq * (Quaternion)shape.Orientation;
            var color = c.IsTrigger ? TriggerColor : c.Body is null ? StaticColor : c.Body.IsKinematic ? KinematicColor : DynamicColor;
            c.AppendOutline(lines, center, rot, color);
        }
        _colliderScratch.Clear();
    }

    // ---- Helpers -------------------------------------------------------------------------------

    private readonly record struct TriggerEvent(Collider A, int GenerationA, Collider B, int GenerationB, bool Enter);

    private struct TriggerPair(Collider a, int generationA, Collider b, int generationB, int stamp)
    {
        public Collider A = a;
        public int GenerationA = generationA;
        public Collider B = b;
        public int GenerationB = generationB;
        public int Stamp = stamp;
    }

    private sealed class ProxySink : ISink<IDynamicTreeProxy>
    {
        public readonly List<IDynamicTreeProxy> Items = new();
        public void Add(in IDynamicTreeProxy item) => Items.Add(item);
    }

    /// <summary>Rejects contacts with triggers and between layers the matrix keeps apart.</summary>
    private sealed class LayerFilter(PhysicsWorld owner) : IBroadPhaseFilter
    {
        public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
        {
            if (proxyA is not ColliderShape a || proxyB is not ColliderShape b) return true;
            var ca = a.Owner;
            var cb = b.Owner;
            if (ca.IsTrigger || cb.IsTrigger) return false;
            if (owner.RoundContactsEnabled && RoundContacts.Handles(a, b)) return false;
            return owner.LayersCollide(ca.GameObject.Layer, cb.GameObject.Layer);
        }
    }

    private readonly struct SphereProbe(float radius) : ISupportMappable
    {
        public readonly float Radius = radius;

        public void SupportMap(in JVector direction, out JVector result)
        {
            float len = direction.Length();
            result = len > 1e-12f ? direction * (Radius / len) : new JVector(Radius, 0, 0);
        }

        public void GetCenter(out JVector point) => point = JVector.Zero;
    }

    /// <summary>A capsule from -<see cref="Half"/> to +<see cref="Half"/> around its centre.</summary>
    private readonly struct SegmentProbe(Vector3 half, float radius) : ISupportMappable
    {
        public readonly Vector3 Half = half;
        public readonly float Radius = radius;

        public void SupportMap(in JVector direction, out JVector result)
        {
            Vector3 d = direction;
            float len = d.Length();
            var r = len > 1e-12f ? d * (Radius / len) : new Vector3(Radius, 0, 0);
            result = r + (Vector3.Dot(d, Half) >= 0 ? Half : -Half);
        }

        public void GetCenter(out JVector point) => point = JVector.Zero;
    }
}
