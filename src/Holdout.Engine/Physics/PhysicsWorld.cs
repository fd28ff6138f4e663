using Holdout.Engine.Scenes;

namespace Holdout.Engine.Physics;

/// <summary>
/// The bodies and colliders of one game host on the island's ground plane, stepped at the fixed step.
/// Every shape is a prism: a circle, stadium or convex polygon on the plane over a height range. Bodies
/// slide on the plane, gravity pulls dynamic bodies down onto the ground or onto a solid below, and
/// solids whose height ranges overlap push each other apart on the plane.
/// </summary>
/// <remarks>
/// Each step: colliders enabled since the last step join (a collider attaches to the nearest body up
/// its hierarchy, or becomes static); transforms moved by game code teleport their bodies; bodies turn,
/// work out where drag, gravity and their position moves would take them; a uniform grid finds the pairs
/// of shapes whose boxes touch; speculative contacts shorten the moves so that no pair closes more than
/// its gap (warm-started from the last step's pushes); the bodies move; two relaxation passes push out
/// what overlap is left (by their masses, dynamic bodies only) and set bodies down on what holds them;
/// contacts take the approaching velocity, bounce and
/// friction; poses are written back to the transforms; then trigger enters and exits and the solid
/// contacts that began are reported. Fast shapes sweep: a trigger meets what lay on its path.
/// Queries see the world as of the last step plus colliders that joined or moved since.
/// </remarks>
public sealed partial class PhysicsWorld
{
    private const int Iterations = 4;
    private const int RelaxPasses = 2;
    /// <summary>Passes of the static hold: two, one each way, for a body in a corner between two solids.</summary>
    private const int StaticPasses = 2;
    /// <summary>A turn whose quaternion leans off the upright by less than this (about 0.01 degrees) turns about the upright alone.</summary>
    private const float UprightTurn = 1e-4f;
    /// <summary>A shape's centre this close to the body's upright axis (0.01 mm) stands on it.</summary>
    private const float OnAxis = 1e-5f;
    /// <summary>Height ranges that overlap by less than this only touch (a body standing on the ground).</summary>
    private const float HeightSlop = 0.01f;
    /// <summary>
    /// A body whose bottom was at most this far below a solid's top at the step's start (and above its bottom)
    /// comes from above and stands on it.
    /// </summary>
    private const float ClimbSlop = 0.05f;
    /// <summary>Shapes that travel further than this fraction of their radius in a step sweep their path.</summary>
    private const float SweepFraction = 0.5f;
    private const float PairMargin = 0.1f;
    /// <summary>How much of a pair's push of the last step its next step starts from.</summary>
    private const float WarmStart = 0.95f;
    /// <summary>A pass of the speculative contacts that changes no push by more than this ends them.</summary>
    private const float Converged = 1e-5f;

    private readonly List<Rigidbody> _bodies = new();
    private readonly List<Collider> _colliders = new();
    private readonly List<Collider> _pending = new();
    private readonly List<Collider> _scratch = new();
    private readonly int[] _collides = new int[Layers.Count];
    private int _nextColliderId = 1;
    private int _stamp;
    private int _staticCount;

    private ContactPair[] _contacts = new ContactPair[256];
    private SpeculativePair[] _speculative = new SpeculativePair[256];
    /// <summary>The bodies' moves on the plane this step, by body place, while the speculative contacts shorten them.</summary>
    private Vector2[] _moves = new Vector2[256];
    /// <summary>What the relaxation passes have pushed each body by (by place) and not yet moved its shapes by.</summary>
    private Vector3[] _shifts = new Vector3[256];
    /// <summary>By place: the move on the plane each body set out with (the pair search looked along it), and what the relaxation has moved its shapes by so far.</summary>
    private Vector2[] _planned = new Vector2[256], _flushed = new Vector2[256];

    /// <summary>The pushes of each collider's contacts in the last step (toward colliders of larger id), by collider slot.</summary>
    private WarmBlock[] _warm = new WarmBlock[256];
    private int _contactCount;
    private readonly List<(Collider A, Collider B)> _triggerCandidates = new();

    private readonly Dictionary<long, TriggerPair> _pairs = new();
    private readonly List<long> _stalePairs = new();
    private readonly Dictionary<long, int> _touching = new();
    private readonly List<long> _staleTouches = new();
    private readonly List<PhysicsEvent> _events = new();
    private readonly List<PhysicsEvent> _delivering = new();

    internal PhysicsWorld()
    {
        // The wide passes, made once so that a step allocates nothing.
        _findResyncs = FindResyncs;
        _moveBodies = MoveBodiesRange;
        _findRowPairs = FindRowPairs;
        _buildSpeculative = BuildSpeculative;
        _speculativePass = SpeculativePass;
        _applyMoves = ApplyMovesRange;
        _relax = RelaxRange;
        _holdStatic = HoldStaticRange;
        _holdSqueezed = HoldSqueezedRange;
        _finishMoves = FinishMovesRange;
        _holdOnFloor = HoldOnFloorRange;
        _resolveVelocities = ResolveVelocitiesRange;
        _writeBack = WriteBackRange;
        _runRange = RunRange;

        Array.Fill(_collides, -1);
    }

    /// <summary>Stops the worker threads; the rest is plain managed memory.</summary>
    internal void Dispose()
    {
        _bodies.Clear();
        _colliders.Clear();
        _pairs.Clear();
        _touching.Clear();
        _workers?.Dispose();
        _workers = null;
    }

    /// <summary>The pull on dynamic bodies that use gravity; only its vertical part acts on the plane's bodies.</summary>
    public Vector3 Gravity { get; set; } = new(0, -9.81f, 0);

    /// <summary>The height that holds a falling body (dynamic, with gravity) where no collider below does.</summary>
    public float FloorHeight { get; set; }

    public int BodyCount => _bodies.Count;
    public int StaticColliderCount => _staticCount;
    public int TriggerPairCount => _pairs.Count;

    // ---- Layers --------------------------------------------------------------------------------

    /// <summary>Makes the two layers pass through each other (or meet again): contacts, triggers and nothing else.</summary>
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

    /// <summary>The layers that <paramref name="layer"/> meets.</summary>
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
        c.Pending = true;
        _pending.Add(c);
    }

    internal void Remove(Collider c)
    {
        if (!ReferenceEquals(c.World, this)) return;
        if (c.Pending)
        {
            c.Pending = false;
            _pending.Remove(c);
        }
        Detach(c);
        c.World = null;
        c.Generation++;
    }

    internal void Add(Rigidbody rb)
    {
        if (rb.World is not null) return;
        rb.World = this;
        rb.Slot = _bodies.Count;
        _bodies.Add(rb);
        rb.SimPosition = rb.Transform.Position;
        rb.SimRotation = rb.Transform.Rotation;
        rb.SyncedVersion = rb.Transform.Version;
        rb.HasMove = rb.HasTurn = false;
        rb.InverseMass = rb.IsKinematic ? 0 : 1f / rb.Mass;

        // Colliders below that joined before this body (or sit on a parent's body) now belong to it.
        _scratch.Clear();
        CollectColliders(rb.GameObject, _scratch);
        foreach (var c in _scratch)
        {
            if (!ReferenceEquals(c.World, this) || ReferenceEquals(c.Body, rb) || c.Pending) continue;
            Detach(c);
            c.Pending = true;
            _pending.Add(c);
        }
        _scratch.Clear();
    }

    internal void Remove(Rigidbody rb)
    {
        if (!ReferenceEquals(rb.World, this)) return;
        foreach (var c in rb.Colliders)
        {
            if (c.Slot >= 0) RemoveSlot(c);
            c.Body = null;
            // Still enabled: it falls back to a parent's body or becomes static.
            if (ReferenceEquals(c.World, this) && !c.Pending)
            {
                c.Pending = true;
                _pending.Add(c);
            }
        }
        rb.Colliders.Clear();
        int slot = rb.Slot;
        var last = _bodies[^1];
        _bodies[slot] = last;
        last.Slot = slot;
        _bodies.RemoveAt(_bodies.Count - 1);
        rb.Slot = -1;
        rb.World = null;
    }

    private static void CollectColliders(GameObject go, List<Collider> into)
    {
        var components = go.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is Collider c && !c.IsDestroyed) into.Add(c);
        foreach (var child in go.Transform.Children)
            if (child.GameObject.ActiveSelf) CollectColliders(child.GameObject, into);
    }

    private void Detach(Collider c)
    {
        if (c.Slot >= 0) RemoveSlot(c);
        if (c.Body is { } rb) rb.Colliders.Remove(c);
        c.Body = null;
    }

    private void RemoveSlot(Collider c)
    {
        int slot = c.Slot;
        var last = _colliders[^1];
        _colliders[slot] = last;
        // The last collider's pushes move with it.
        _warm[slot] = _warm[last.Slot];
        last.Slot = slot;
        _colliders.RemoveAt(_colliders.Count - 1);
        c.Slot = -1;
        if (c.Body is null) _staticCount--;
    }

    internal void OnColliderKindChanged(Collider c)
    {
        // Pairs made while it was the other kind are stale: it meets everything anew.
        if (ReferenceEquals(c.World, this)) c.Generation++;
    }

    /// <summary>Attaches colliders that joined, so queries see them.</summary>
    internal void Flush()
    {
        if (_pending.Count == 0) return;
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

    private void Attach(Collider c)
    {
        var rb = FindBody(c);
        c.Body = rb;
        c.Slot = _colliders.Count;
        _colliders.Add(c);
        if (_warm.Length <= c.Slot) Array.Resize(ref _warm, _warm.Length * 2);
        _warm[c.Slot].Stamp = -1;
        c.ShapeDirty = true;
        c.SyncedVersion = -1;
        // From here the object's layer changes reach the collider as they happen (OnLayerChanged).
        c.Layer = c.GameObject.Layer;
        if (rb is null) _staticCount++;
        else rb.Colliders.Add(c);
        c.HasCollisionHandlers = HasHandler(c.GameObject) || (rb is not null && HasHandler(rb.GameObject));
        Sync(c);
        var f = c.Shape;
        f.StartMinY = f.MinY;
        f.Swept = false;
    }

    private static bool HasHandler(GameObject go)
    {
        var components = go.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is ICollisionEnterHandler) return true;
        return false;
    }

    private Rigidbody? FindBody(Collider c)
    {
        for (var t = c.Transform; t is not null; t = t.Parent)
        {
            var components = t.GameObject.Components;
            for (int i = 0; i < components.Count; i++)
                if (components[i] is Rigidbody rb && ReferenceEquals(rb.World, this) && !rb.IsDestroyed) return rb;
        }
        return null;
    }

    // ---- Shapes --------------------------------------------------------------------------------

    /// <summary>Brings a collider's shape up to date with game-code moves of its transform (or its body's).</summary>
    internal void Sync(Collider c)
    {
        var rb = c.Body;
        if (rb is not null && rb.Transform.Version != rb.SyncedVersion) Teleport(rb);
        if (!c.ShapeDirty && c.Transform.Version == c.SyncedVersion) return;
        if (rb is null)
        {
            c.Build(c.Shape);
        }
        else
        {
            // Where the collider sits on its body, in the body's frame, so that steps can place it from the body's pose.
            var t = c.Transform;
            var inv = Quaternion.Inverse(rb.SimRotation);
            c.RelCenter = Vector3.Transform(t.TransformPoint(c.Center) - rb.SimPosition, inv);
            c.RelRotation = Quaternion.Normalize(inv * t.Rotation);
            c.Scale = t.LossyScale;
            PlaceOnBody(c, rb);
        }
        c.ShapeDirty = false;
        c.SyncedVersion = c.Transform.Version;
    }

    private static void PlaceOnBody(Collider c, Rigidbody rb)
    {
        var center = rb.SimPosition + Vector3.Transform(c.RelCenter, rb.SimRotation);
        c.BuildShape(c.Shape, center, rb.SimRotation * c.RelRotation, c.Scale);
        c.Shape.UpdateBounds();
    }

    /// <summary>Game code moved the body's transform: the body jumps there.</summary>
    private static void Teleport(Rigidbody rb)
    {
        rb.SimPosition = rb.Transform.Position;
        rb.SimRotation = rb.Transform.Rotation;
        rb.SyncedVersion = rb.Transform.Version;
        foreach (var c in rb.Colliders) c.ShapeDirty = true;
    }

    /// <summary>Every collider takes its object's layer now; static ones follow game-code moves of their transforms.</summary>
    private void SyncAll()
    {
        foreach (var c in _colliders)
            if (c.Body is null) Sync(c);
    }

    // ---- The step ------------------------------------------------------------------------------

    internal void Step(float dt)
    {
        Flush();
        _stamp++;
        if (dt <= 0) return;
        SyncAll();
        if (_info.Length < _colliders.Count) _info = new ShapeInfo[Math.Max(_colliders.Count, _info.Length * 2)];
        BeginWide();
        try
        {
            MoveBodies(dt);
            BroadPhase();
            GroupContacts();
            LimitMoves();
            ApplyMoves();
            for (int i = 0; i < RelaxPasses; i++) Relax(i == RelaxPasses - 1, (i & 1) == 1);
            HoldStatic();
            FinishMoves();
            HoldOnFloor();
            ResolveVelocities();
            WriteBack();
        }
        finally
        {
            EndWide();
        }
        FindTriggers();
        Deliver();
    }

    /// <summary>
    /// Turns bodies and works out where each wants to go this step (drag, gravity, velocity, position move);
    /// shapes stay where the step began until the contacts have had their say.
    /// </summary>
    private void MoveBodies(float dt)
    {
        if (_moves.Length <= _bodies.Count)
        {
            _moves = new Vector2[Math.Max(_bodies.Count + 1, _moves.Length * 2)];
            _shifts = new Vector3[_moves.Length];
            _planned = new Vector2[_moves.Length];
            _flushed = new Vector2[_moves.Length];
            _resync = new bool[_moves.Length];
            _bodyTile = new int[_moves.Length];
            _placed = new Rigidbody[_moves.Length];
        }
        _dt = dt;
        PlaceBodies();
        // Game-code moves are found side by side (reading versions writes nothing) and taken on this
        // thread alone: taking one refreshes transforms, which bodies may share up their hierarchies.
        Wide(_findResyncs, _bodies.Count, BodyChunk);
        for (int i = 0; i < _bodies.Count; i++)
        {
            if (!_resync[i]) continue;
            var rb = _bodies[i];
            if (rb.Transform.Version != rb.SyncedVersion) Teleport(rb);
            // Shapes that game code resized or moved on the body are measured against its pose before it moves.
            bool rebuild = false;
            foreach (var c in rb.Colliders)
            {
                if (!c.ShapeDirty && c.Transform.Version == c.SyncedVersion) continue;
                Sync(c);
                rebuild = true;
            }
            _resync[i] = rebuild;
        }
        Wide(_moveBodies, _bodies.Count, BodyChunk);
    }

    private void FindResyncs(int from, int to)
    {
        for (int i = from; i < to; i++)
        {
            var rb = _bodies[i];
            bool resync = rb.Transform.Version != rb.SyncedVersion;
            foreach (var c in rb.Colliders)
                resync |= c.ShapeDirty || c.Transform.Version != c.SyncedVersion;
            _resync[i] = resync;
        }
    }

    private void MoveBodiesRange(int from, int to)
    {
        float dt = _dt, g = Gravity.Y;
        for (int i = from; i < to; i++)
        {
            var rb = _bodies[i];
            rb.StepStart = rb.SimPosition;
            rb.StepStartRotation = rb.SimRotation;
            bool rebuild = _resync[i];
            _resync[i] = false;
            if (rb.HasTurn)
            {
                var turned = Quaternion.Normalize(rb.TurnTarget);
                // A turn about the upright leaves upright circles on the body's axis (a zombie's capsule) as they were.
                if (!rebuild) rebuild = !KeepsShapes(rb, turned);
                rb.SimRotation = turned;
                rb.HasTurn = false;
            }
            var d = Vector3.Zero;
            if (rb.IsKinematic)
            {
                if (rb.HasMove) d = rb.MoveTarget - rb.SimPosition;
            }
            else
            {
                var v = rb.VelocityValue / (1 + rb.Drag * dt);
                if (rb.UseGravity) v.Y += g * dt;
                rb.VelocityValue = v;
                d = v * dt;
                if (rb.HasMove) d += rb.MoveTarget - rb.SimPosition;
            }
            rb.HasMove = false;
            var flat = new Vector2(d.X, d.Z);
            _moves[rb.Place] = flat;
            _planned[rb.Place] = flat;
            _flushed[rb.Place] = Vector2.Zero;
            _shifts[rb.Place] = new Vector3(0, d.Y, 0);
            foreach (var c in rb.Colliders)
            {
                var f = c.Shape;
                if (rebuild) PlaceOnBody(c, rb);
                f.StartMinY = f.MinY;
                f.Move = flat;
                f.SweepFrom = f.Core[0];
                CopyShape(c);
            }
        }
    }

    /// <summary>
    /// Whether turning the body to <paramref name="turned"/> leaves every shape of it where it is: the turn is
    /// about the upright alone, and each shape is an upright circle (an upright capsule, a sphere) centred on
    /// the body's upright axis.
    /// </summary>
    private static bool KeepsShapes(Rigidbody rb, Quaternion turned)
    {
        var turn = turned * Quaternion.Conjugate(rb.SimRotation);
        if (MathF.Abs(turn.X) > UprightTurn || MathF.Abs(turn.Z) > UprightTurn) return false;
        foreach (var c in rb.Colliders)
            if (c.Shape.Count != 1 || MathF.Abs(c.RelCenter.X) > OnAxis || MathF.Abs(c.RelCenter.Z) > OnAxis) return false;
        return true;
    }

    /// <summary>
    /// Speculative contacts: each pair of solids side by side may close at most the gap between them this
    /// step, so a crowd pressing toward one point stops where it touches instead of sinking into itself.
    /// The passes share out the shortened moves by inverse mass, like impulses between the bodies; they
    /// work on the bodies' moves on the plane kept side by side by body slot, and stop early once a pass
    /// changes next to nothing (a crowd that the last step's pushes already hold).
    /// </summary>
    private void LimitMoves()
    {
        // A static B reads the place past the last body: a move of nothing, never written.
        _moves[_bodies.Count] = Vector2.Zero;
        int count = _contactCount;
        if (count == 0) return;
        if (_speculative.Length < count) _speculative = new SpeculativePair[Math.Max(count, _speculative.Length * 2)];
        // One entry per contact, in group order; a pair that cannot meet this step pushes nothing. Each
        // phase's warm starts are added before the next phase's, so every body sums its pushes in one order.
        for (int phase = 0; phase <= Phases; phase++) WidePhase(_buildSpeculative, phase);
        for (int pass = 0; pass < Iterations; pass++)
        {
            bool backward = (pass & 1) == 1;
            _passBackward = backward;
            _passChanged = 0;
            for (int k = 0; k <= Phases; k++) WidePhase(_speculativePass, backward ? Phases - k : k);
            if (_passChanged == 0) break;
        }
        var pairs = _speculative;
        for (int k = 0; k < count; k++)
        {
            ref var q = ref pairs[k];
            if (q.Push > 0) RememberPush(_contacts[q.Contact].ShapeA, _contacts[q.Contact].ShapeB, q.Push);
        }
    }

    /// <summary>Makes the speculative entries of contacts <paramref name="from"/> to <paramref name="to"/> in group order (whole tiles of one phase).</summary>
    private void BuildSpeculative(int from, int to)
    {
        int none = _bodies.Count;
        for (int k = from; k < to; k++)
        {
            int i = _byGroup[k];
            ref var p = ref _contacts[i];
            ref var q = ref _speculative[k];
            q = new SpeculativePair { Contact = i, BodyA = p.BodyA, BodyB = p.BodyB >= 0 ? p.BodyB : none, Gap = float.PositiveInfinity };
            ref var sa = ref _info[p.ShapeA];
            ref var sb = ref _info[p.ShapeB];
            if (MathF.Min(sa.MaxY, sb.MaxY) - MathF.Max(sa.MinY, sb.MinY) <= HeightSlop) continue;
            if (sa.MinY >= sb.MaxY - ClimbSlop || sb.MinY >= sa.MaxY - ClimbSlop) continue;
            float gap;
            Vector2 normal;
            if (sa.Circle && sb.Circle)
            {
                // Two circles (a crowd's upright capsules), from the copies side by side.
                var d = sa.Center - sb.Center;
                float len = d.Length();
                normal = len > 1e-6f ? d / len : new Vector2(1, 0);
                gap = len - sa.Radius - sb.Radius;
            }
            else
            {
                gap = Footprint.Separation(p.A.Shape, p.B.Shape, out normal);
            }
            // A pair too far apart to meet this step pushes nothing; one with a static solid keeps its gap for the static hold.
            if (p.BodyB >= 0 && gap > PairMargin * 2 + (sa.Move - sb.Move).Length()) continue;
            float sum = sa.InverseMass + sb.InverseMass;
            if (sum <= 0) continue;
            q.Normal = normal;
            q.Gap = gap;
            q.ShareA = sa.InverseMass / sum;
            q.ShareB = sb.InverseMass / sum;
            // Start from most of what the pair pushed last step: a packed crowd then settles in a few passes.
            float last = LastPush(p.ShapeA, p.ShapeB);
            if (last > 0) Push(ref q, last * WarmStart);
        }
    }

    /// <summary>One pass of the speculative contacts over entries <paramref name="from"/> to <paramref name="to"/> (whole tiles of one phase).</summary>
    private void SpeculativePass(int from, int to)
    {
        var moves = _moves;
        var pairs = _speculative;
        bool changed = false;
        // A tile's contacts run in order, each seeing the moves its predecessors left (the passes alternate the order);
        // two tiles of a phase share no body, so the tiles' order changes nothing.
        bool backward = _passBackward;
        for (int n = from; n < to; n++)
        {
            // Without branches on the outcome: a pass over a packed crowd goes at the pace of its arithmetic.
            ref var q = ref pairs[backward ? to - 1 - (n - from) : n];
            var d = moves[q.BodyA] - moves[q.BodyB];
            // The pair may close its gap, and an overlap left from before is pushed out. An entry that
            // cannot meet has an endless gap and pushes nothing.
            float after = q.Gap + d.X * q.Normal.X + d.Y * q.Normal.Y;
            float total = float.MaxNative(q.Push - after, 0);
            float amount = total - q.Push;
            q.Push = total;
            var push = q.Normal * amount;
            moves[q.BodyA] += push * q.ShareA;
            if (q.ShareB != 0) moves[q.BodyB] -= push * q.ShareB;
            changed |= MathF.Abs(amount) > Converged;
        }
        if (changed) Volatile.Write(ref _passChanged, 1);
    }

    /// <summary>What the pair of colliders (by slot) pushed in the last step, kept with the one of smaller id.</summary>
    private float LastPush(int a, int b)
    {
        if (_info[a].Id > _info[b].Id) (a, b) = (b, a);
        ref var w = ref _warm[a];
        if (w.Stamp != _stamp - 1) return 0;
        int other = _info[b].Id;
        for (int i = 0; i < w.Count; i++)
            if (w.Pairs[i].Other == other) return w.Pairs[i].Push;
        return 0;
    }

    private void RememberPush(int a, int b, float push)
    {
        if (_info[a].Id > _info[b].Id) (a, b) = (b, a);
        ref var w = ref _warm[a];
        if (w.Stamp != _stamp)
        {
            w.Stamp = _stamp;
            w.Count = 0;
        }
        if (w.Count == WarmBlock.Capacity) return;
        w.Pairs[w.Count++] = new WarmPair(_info[b].Id, push);
    }

    /// <summary>Adds <paramref name="amount"/> to the pair's push, shared out between the two by inverse mass.</summary>
    private void Push(ref SpeculativePair q, float amount)
    {
        if (amount == 0) return;
        q.Push += amount;
        var push = q.Normal * amount;
        _moves[q.BodyA] += push * q.ShareA;
        if (q.ShareB > 0) _moves[q.BodyB] -= push * q.ShareB;
    }

    /// <summary>
    /// The bodies take the moves the contacts let them make: on the copies side by side at once, on the
    /// bodies and shapes when the relaxation passes are done (<see cref="FinishMoves"/>).
    /// </summary>
    private void ApplyMoves() => Wide(_applyMoves, _bodies.Count, BodyChunk);

    private void ApplyMovesRange(int from, int to)
    {
        for (int i = from; i < to; i++)
        {
            var flat = _moves[i];
            _shifts[i] += new Vector3(flat.X, 0, flat.Y);
        }
    }

    /// <summary>Moves every body and its shapes by what the step gathered for it; fast shapes will sweep their path.</summary>
    private void FinishMoves() => Wide(_finishMoves, _bodies.Count, BodyChunk);

    private void FinishMovesRange(int from, int to)
    {
        for (int i = from; i < to; i++)
        {
            var rb = _bodies[i];
            int at = rb.Place;
            var d = _shifts[at];
            _shifts[at] = Vector3.Zero;
            rb.SimPosition += d;
            var flat = new Vector2(d.X, d.Z);
            var step = _moves[at];
            foreach (var c in rb.Colliders)
            {
                var f = c.Shape;
                if (d != Vector3.Zero) f.Translate(flat, d.Y);
                f.Move = Vector2.Zero;
                float reach = MathF.Max(f.Radius, Collider.MinExtent) * SweepFraction;
                f.Swept = f.Count == 1 && step.LengthSquared() > reach * reach;
            }
        }
    }

    /// <summary>
    /// One relaxation pass over the contact pairs: overlapping solids are pushed apart. Two circles are
    /// measured from the copies side by side, and their pushes gather by body slot until the passes end;
    /// other shapes are measured from the shapes, brought up to date first.
    /// </summary>
    private void Relax(bool last, bool backward)
    {
        _passLast = last;
        _passBackward = backward;
        // Alternate passes run the phases, and each tile's contacts, the other way round, so that no direction is favoured.
        for (int k = 0; k <= Phases; k++) WidePhase(_relax, backward ? Phases - k : k);
    }

    /// <summary>A relaxation pass over entries <paramref name="from"/> to <paramref name="to"/> (whole tiles of one phase).</summary>
    private void RelaxRange(int from, int to)
    {
        var shifts = _shifts;
        bool last = _passLast, backward = _passBackward;
        for (int k = from; k < to; k++)
        {
            ref var p = ref _contacts[_byGroup[backward ? to - 1 - (k - from) : k]];
            if (last) p.Kind = ContactKind.None;
            ref var sa = ref _info[p.ShapeA];
            ref var sb = ref _info[p.ShapeB];
            var da = shifts[p.BodyA];
            var db = p.BodyB >= 0 ? shifts[p.BodyB] : Vector3.Zero;
            float aMin = sa.MinY + da.Y, aMax = sa.MaxY + da.Y, bMin = sb.MinY + db.Y, bMax = sb.MaxY + db.Y;
            float height = MathF.Min(aMax, bMax) - MathF.Max(aMin, bMin);
            if (height < -1e-4f) continue;
            float s;
            Vector2 n;
            if (sa.Circle && sb.Circle)
            {
                var d = sa.Center + new Vector2(da.X, da.Z) - sb.Center - new Vector2(db.X, db.Z);
                float reach = sa.Radius + sb.Radius + 1e-3f;
                float dd = d.LengthSquared();
                if (dd > reach * reach) continue;
                float len = MathF.Sqrt(dd);
                n = len > 1e-6f ? d / len : new Vector2(1, 0);
                s = len - sa.Radius - sb.Radius;
            }
            else
            {
                FlushShift(p.BodyA);
                if (p.BodyB >= 0) FlushShift(p.BodyB);
                var fa = p.A.Shape;
                var fb = p.B.Shape;
                if (!fa.BoundsOverlap(fb, 1e-3f)) continue;
                s = Footprint.Separation(fa, fb, out n);
            }
            if (s > 1e-3f) continue;
            if (sa.StartMinY >= bMax - ClimbSlop && sa.StartMinY > bMin + HeightSlop)
            {
                // A came down onto B: B holds it up.
                if (aMin < bMax) shifts[p.BodyA].Y += bMax - aMin;
                p.Kind = ContactKind.AOnB;
            }
            else if (sb.Moves && sb.StartMinY >= aMax - ClimbSlop && sb.StartMinY > aMin + HeightSlop)
            {
                if (bMin < aMax) shifts[p.BodyB].Y += aMax - bMin;
                p.Kind = ContactKind.BOnA;
            }
            else if (height <= HeightSlop)
            {
                continue;
            }
            else
            {
                p.Kind = ContactKind.Side;
                p.Normal = n;
                if (s >= 0) continue;
                float ia = sa.InverseMass, ib = sb.InverseMass;
                float sum = ia + ib;
                if (sum <= 0) continue;
                var push = n * -s;
                var pa = push * (ia / sum);
                shifts[p.BodyA] += new Vector3(pa.X, 0, pa.Y);
                if (ib > 0)
                {
                    var pb = push * (ib / sum);
                    shifts[p.BodyB] -= new Vector3(pb.X, 0, pb.Y);
                }
            }
        }
    }

    /// <summary>
    /// The static solids have the last word: however hard a crowd pushed, no body ends the step further into
    /// a static solid beside it than the gap it had when the step began allowed (the side of the solid it
    /// started on, as its face was then). Without this, the pushes of a packed crowd that came after a wall's
    /// push in the passes could squeeze a body through a wall thinner than the body.
    /// </summary>
    private void HoldStatic()
    {
        if (_contactCount == 0) return;
        for (int pass = 0; pass < StaticPasses; pass++)
        {
            _passBackward = (pass & 1) == 1;
            for (int k = 0; k <= Phases; k++) WidePhase(_holdStatic, _passBackward ? Phases - k : k);
        }
        IndexBigStatics();
        Wide(_holdSqueezed, _bodies.Count, BodyChunk);
    }

    /// <summary>
    /// Bodies of <paramref name="from"/> to <paramref name="to"/> (by place) whose shapes the contacts moved
    /// out of the box the pair search looked in: squeezed out of a packed crowd, they may have come to a
    /// static solid that the search did not pair them with. Each is held against the walls and other
    /// bigger static solids near where it ended, as the static hold does (from the side it started on).
    /// </summary>
    private void HoldSqueezedRange(int from, int to)
    {
        var shifts = _shifts;
        var margin = new Vector2(PairMargin);
        for (int at = from; at < to; at++)
        {
            // Every shape of a body ends inside the box the pair search looked in (its move and the margin)
            // when the body's move this step does: then it met every solid it can touch there.
            var flat = _flushed[at] + new Vector2(shifts[at].X, shifts[at].Z);
            var planned = _planned[at];
            if (Vector2.GreaterThanOrEqualAll(flat, Vector2.Min(planned, Vector2.Zero) - margin)
                && Vector2.LessThanOrEqualAll(flat, Vector2.Max(planned, Vector2.Zero) + margin)) continue;
            var rb = _placed[at];
            if (rb.IsKinematic) continue;
            var flushed = rb.SimPosition - rb.StepStart;
            var d = flushed + shifts[at];
            var back = new Vector2(flushed.X, flushed.Z);
            foreach (var c in rb.Colliders)
            {
                if (c.IsTrigger) continue;
                // The shape's box where the step began (the relaxation moved the shape along with the body so
                // far) and the cells its path this step reaches, with the pair search's margin.
                var min = Vector2.Min(c.Shape.Min - back, c.Shape.Min - back + flat) - new Vector2(PairMargin);
                var max = Vector2.Max(c.Shape.Max - back, c.Shape.Max - back + flat) + new Vector2(PairMargin);
                int x0 = Cell(min.X), x1 = Cell(max.X), z0 = Cell(min.Y), z1 = Cell(max.Y);
                if ((long)(x1 - x0 + 1) * (z1 - z0 + 1) > LargeCells)
                {
                    for (int k = 0; k < _medium.Count; k++) HoldSqueezedAgainst(_medium[k], c, rb, at, min, max);
                }
                else
                {
                    for (int z = z0; z <= z1; z++)
                        for (int x = x0; x <= x1; x++)
                        {
                            // A solid listed in several of the cells is held against again, which changes nothing.
                            int slot = Slot(x, z);
                            for (int k = _bigStart[slot], end = _bigStart[slot + 1]; k < end; k++) HoldSqueezedAgainst(_bigList[k], c, rb, at, min, max);
                        }
                }
                for (int k = 0; k < _bigLarge.Count; k++) HoldSqueezedAgainst(_bigLarge[k], c, rb, at, min, max);
            }
        }
    }

    /// <summary>Lists the bigger static solids (walls, stones) by the grid cells their boxes cover, and the large ones apart, for the squeezed bodies to look up.</summary>
    private void IndexBigStatics()
    {
        _bigLarge.Clear();
        foreach (int slot in _large)
            if (_info[slot].Body < 0 && !_info[slot].Trigger) _bigLarge.Add(slot);
        var fill = _bigFill;
        Array.Clear(fill);
        int total = 0;
        for (int pass = 0; pass < 2; pass++)
        {
            for (int k = 0; k < _medium.Count; k++)
            {
                int slot = _medium[k];
                ref var info = ref _info[slot];
                if (info.Body >= 0 || info.Trigger) continue;
                int x0 = Cell(info.Min.X), x1 = Cell(info.Max.X), z0 = Cell(info.Min.Y), z1 = Cell(info.Max.Y);
                for (int z = z0; z <= z1; z++)
                    for (int x = x0; x <= x1; x++)
                    {
                        int cell = Slot(x, z);
                        if (pass == 0) fill[cell]++;
                        else _bigList[fill[cell]++] = slot;
                    }
            }
            if (pass == 1) break;
            total = 0;
            for (int c = 0; c < fill.Length; c++)
            {
                _bigStart[c] = total;
                total += fill[c];
                fill[c] = _bigStart[c];
            }
            _bigStart[fill.Length] = total;
            if (_bigList.Length < total) _bigList = new int[Math.Max(total, _bigList.Length * 2)];
        }
    }

    private readonly int[] _bigStart = new int[GridSide * GridSide + 1];
    private readonly int[] _bigFill = new int[GridSide * GridSide];
    private int[] _bigList = new int[64];
    private readonly List<int> _bigLarge = new();

    private void HoldSqueezedAgainst(int slot, Collider c, Rigidbody rb, int at, Vector2 min, Vector2 max)
    {
        ref var info = ref _info[slot];
        if (info.Body >= 0 || info.Trigger || !LayersCollide(c.Layer, info.Layer)) return;
        var other = _colliders[slot].Shape;
        // Only a solid whose box the shape's path this step reaches.
        if (!Touch(min, max, other.Min, other.Max)) return;
        var flushed = rb.SimPosition - rb.StepStart;
        // Over the same heights where the step began, and not standing on it (the ground).
        float minY = c.Shape.MinY - flushed.Y, maxY = c.Shape.MaxY - flushed.Y;
        if (MathF.Min(maxY, other.MaxY) - MathF.Max(minY, other.MinY) <= HeightSlop) return;
        if (minY >= other.MaxY - ClimbSlop) return;
        var start = _squeezeStart ??= new Footprint();
        start.CopyFrom(c.Shape);
        start.Translate(new Vector2(-flushed.X, -flushed.Z), -flushed.Y);
        var d = flushed + _shifts[at];
        float gap = Footprint.Separation(start, other, out var n);
        float after = gap + d.X * n.X + d.Z * n.Y;
        if (after < 0) _shifts[at] += new Vector3(n.X * -after, 0, n.Y * -after);
    }

    /// <summary>Each thread's copy of a squeezed body's shape where the step began.</summary>
    [ThreadStatic]
    private static Footprint? _squeezeStart;

    /// <summary>The static hold over entries <paramref name="from"/> to <paramref name="to"/> (whole tiles of one phase).</summary>
    private void HoldStaticRange(int from, int to)
    {
        int none = _bodies.Count;
        var pairs = _speculative;
        var shifts = _shifts;
        bool backward = _passBackward;
        for (int n = from; n < to; n++)
        {
            ref var q = ref pairs[backward ? to - 1 - (n - from) : n];
            // Pairs with a static solid that could meet this step (a climbing or apart pair has an endless gap).
            if (q.BodyB != none || !float.IsFinite(q.Gap)) continue;
            var rb = _placed[q.BodyA];
            // How far the body has come this step: what the relaxation already moved its shapes by, and what it gathered since.
            var d = rb.SimPosition - rb.StepStart + shifts[q.BodyA];
            float after = q.Gap + d.X * q.Normal.X + d.Z * q.Normal.Y;
            if (after >= 0) continue;
            shifts[q.BodyA] += new Vector3(q.Normal.X * -after, 0, q.Normal.Y * -after);
        }
    }

    /// <summary>Moves a body's pose and shapes by what the relaxation passes gathered for it.</summary>
    private void FlushShift(int place)
    {
        var d = _shifts[place];
        if (d == Vector3.Zero) return;
        _shifts[place] = Vector3.Zero;
        var rb = _placed[place];
        rb.SimPosition += d;
        var flat = new Vector2(d.X, d.Z);
        _flushed[place] += flat;
        foreach (var c in rb.Colliders)
        {
            c.Shape.Translate(flat, d.Y);
            ref var info = ref _info[c.Slot];
            info.Center += flat;
            info.MinY += d.Y;
            info.MaxY += d.Y;
        }
    }

    private static void Shift(Rigidbody rb, Vector2 d, float dy)
    {
        rb.SimPosition += new Vector3(d.X, dy, d.Y);
        foreach (var c in rb.Colliders) c.Shape.Translate(d, dy);
    }

    private void HoldOnFloor() => Wide(_holdOnFloor, _bodies.Count, BodyChunk);

    private void HoldOnFloorRange(int from, int to)
    {
        float floor = FloorHeight;
        for (int i = from; i < to; i++)
        {
            var rb = _bodies[i];
            if (rb.IsKinematic || !rb.UseGravity) continue;
            float bottom = float.PositiveInfinity;
            foreach (var c in rb.Colliders)
                if (!c.IsTrigger) bottom = MathF.Min(bottom, c.Shape.MinY);
            if (float.IsPositiveInfinity(bottom)) bottom = rb.SimPosition.Y;
            if (bottom < floor)
            {
                Shift(rb, Vector2.Zero, floor - bottom);
                if (rb.VelocityValue.Y < 0) rb.VelocityValue.Y = 0;
            }
        }
    }

    /// <summary>Contacts take the velocity that drives into them, with bounce and friction.</summary>
    private void ResolveVelocities()
    {
        for (int phase = 0; phase <= Phases; phase++) WidePhase(_resolveVelocities, phase);
        // Contacts that began are reported in the order of the ground, as the pairs were found.
        for (int i = 0; i < _contactCount; i++)
        {
            ref var p = ref _contacts[i];
            if (p.Kind != ContactKind.None && (p.A.HasCollisionHandlers || p.B.HasCollisionHandlers)) Touch(p.A, p.B);
        }
    }

    /// <summary>The velocity changes of entries <paramref name="from"/> to <paramref name="to"/> (whole tiles of one phase).</summary>
    private void ResolveVelocitiesRange(int from, int to)
    {
        for (int k = from; k < to; k++)
        {
            ref var p = ref _contacts[_byGroup[k]];
            if (p.Kind == ContactKind.None) continue;
            var a = p.A.Body!;
            var b = p.B.Body;
            bool bMoves = b is { IsKinematic: false };
            float ia = a.InverseMass, ib = bMoves ? b!.InverseMass : 0;
            float sum = ia + ib;
            if (sum > 0)
            {
                Vector3 n = p.Kind switch
                {
                    ContactKind.AOnB => Vector3.UnitY,
                    ContactKind.BOnA => -Vector3.UnitY,
                    _ => new Vector3(p.Normal.X, 0, p.Normal.Y),
                };
                var vb = bMoves ? b!.VelocityValue : Vector3.Zero;
                var rel = a.VelocityValue - vb;
                float vn = Vector3.Dot(rel, n);
                if (vn < 0)
                {
                    Combine(p.A.SharedMaterial, p.B.SharedMaterial, out float staticF, out float dynamicF, out float bounce);
                    // A resting contact does not bounce: only an approach faster than gravity's pull in a step.
                    if (-vn < 1f) bounce = 0;
                    float dv = -(1 + bounce) * vn;
                    var tangent = rel - n * vn;
                    float tl = tangent.Length();
                    var change = n * dv;
                    if (tl > 1e-6f)
                    {
                        float limit = -vn;
                        change -= tl <= staticF * limit ? tangent : tangent * (dynamicF * limit / tl);
                    }
                    a.VelocityValue += change * (ia / sum);
                    if (bMoves) b!.VelocityValue -= change * (ib / sum);
                }
            }
        }
    }

    private static void Combine(PhysicsMaterial? a, PhysicsMaterial? b, out float staticFriction, out float dynamicFriction, out float bounce)
    {
        // Friction needs a rough surface on both sides; a side without a material slides.
        staticFriction = a is null || b is null ? 0 : (a.StaticFriction + b.StaticFriction) * 0.5f;
        dynamicFriction = a is null || b is null ? 0 : (a.DynamicFriction + b.DynamicFriction) * 0.5f;
        bounce = ((a?.Bounciness ?? 0) + (b?.Bounciness ?? 0)) * 0.5f;
    }

    private void Touch(Collider a, Collider b)
    {
        long key = Key(a, b);
        bool fresh = !_touching.TryGetValue(key, out int last) || last < _stamp - 1;
        _touching[key] = _stamp;
        if (!fresh) return;
        _events.Add(new PhysicsEvent(EventKind.Collision, a, a.Generation, b, b.Generation));
    }

    /// <summary>
    /// Writes the bodies' poses to their transforms. Bodies at the top of their hierarchies are written side
    /// by side (each touches its own transform alone); the others then one by one, after them, since
    /// writing one reads the transforms above it, which may be bodies too.
    /// </summary>
    private void WriteBack()
    {
        _writeNested = false;
        Wide(_writeBack, _bodies.Count, BodyChunk);
        _writeNested = true;
        WriteBackRange(0, _bodies.Count);
    }

    private void WriteBackRange(int from, int to)
    {
        bool nested = _writeNested;
        for (int i = from; i < to; i++)
        {
            var rb = _bodies[i];
            var t = rb.Transform;
            if (t.Parent is null == nested) continue;
            // Written only when the step moved or turned the body: reading the transform back would cost a matrix.
            if (rb.SimRotation != rb.StepStartRotation) t.Rotation = rb.SimRotation;
            if (rb.SimPosition != rb.StepStart) t.Position = rb.SimPosition;
            rb.SyncedVersion = t.Version;
            foreach (var c in rb.Colliders)
                if (!c.ShapeDirty) c.SyncedVersion = c.Transform.Version;
        }
    }

    private void FindTriggers()
    {
        foreach (var (a, b) in _triggerCandidates)
        {
            if (!TriggerOverlap(a.Shape, b.Shape)) continue;
            long key = Key(a, b);
            ref var pair = ref System.Runtime.InteropServices.CollectionsMarshal.GetValueRefOrNullRef(_pairs, key);
            if (!System.Runtime.CompilerServices.Unsafe.IsNullRef(ref pair) && pair.A.Generation == pair.GenerationA && pair.B.Generation == pair.GenerationB)
            {
                pair.Stamp = _stamp;
                continue;
            }
            // The older collider first, so that reports come in a stable order.
            var (first, second) = a.Id < b.Id ? (a, b) : (b, a);
            _pairs[key] = new TriggerPair(first, first.Generation, second, second.Generation, _stamp);
            _events.Add(new PhysicsEvent(EventKind.Enter, first, first.Generation, second, second.Generation));
        }

        _stalePairs.Clear();
        foreach (var (key, pair) in _pairs)
        {
            if (pair.Stamp == _stamp) continue;
            _stalePairs.Add(key);
            // A side that left the world (or changed kind) since reports nothing.
            if (pair.A.World == this && pair.B.World == this && pair.A.Generation == pair.GenerationA && pair.B.Generation == pair.GenerationB)
                _events.Add(new PhysicsEvent(EventKind.Exit, pair.A, pair.GenerationA, pair.B, pair.GenerationB));
        }
        foreach (var key in _stalePairs) _pairs.Remove(key);

        if ((_stamp & 255) == 0)
        {
            _staleTouches.Clear();
            foreach (var (key, last) in _touching)
                if (last < _stamp - 1) _staleTouches.Add(key);
            foreach (var key in _staleTouches) _touching.Remove(key);
        }
    }

    private bool TriggerOverlap(Footprint a, Footprint b)
    {
        if (a.HeightOverlap(b) <= 0) return false;
        if (!a.Swept && !b.Swept) return Footprint.Overlaps(a, b);
        // A fast shape meets whatever lay on its path this step.
        var sa = a.Swept ? SweptCopy(a, _sweepA) : a;
        var sb = b.Swept ? SweptCopy(b, _sweepB) : b;
        return Footprint.Overlaps(sa, sb);
    }

    private readonly Footprint _sweepA = new(), _sweepB = new();

    private static Footprint SweptCopy(Footprint f, Footprint into)
    {
        into.CopyFrom(f);
        into.Core[1] = f.Core[0];
        into.Core[0] = f.SweepFrom;
        into.Count = 2;
        into.UpdateBounds();
        return into;
    }

    private static long Key(Collider a, Collider b)
    {
        int lo = Math.Min(a.Id, b.Id), hi = Math.Max(a.Id, b.Id);
        return ((long)lo << 32) | (uint)hi;
    }

    private void Deliver()
    {
        if (_events.Count == 0) return;
        _delivering.Clear();
        _delivering.AddRange(_events);
        _events.Clear();
        foreach (var e in _delivering)
        {
            if (e.Kind == EventKind.Collision)
            {
                DeliverCollision(e.A, e.GenerationA, e.B, e.GenerationB);
                DeliverCollision(e.B, e.GenerationB, e.A, e.GenerationA);
                continue;
            }
            bool enter = e.Kind == EventKind.Enter;
            DeliverTrigger(e, e.A.GameObject, e.B, enter);
            DeliverTrigger(e, e.B.GameObject, e.A, enter);
            var bodyA = e.A.Body?.GameObject;
            var bodyB = e.B.Body?.GameObject;
            if (bodyA is not null && !ReferenceEquals(bodyA, e.A.GameObject)) DeliverTrigger(e, bodyA, e.B, enter);
            if (bodyB is not null && !ReferenceEquals(bodyB, e.B.GameObject)) DeliverTrigger(e, bodyB, e.A, enter);
        }
        _delivering.Clear();
    }

    private bool StillThere(in PhysicsEvent e) =>
        e.A.World == this && e.B.World == this && e.A.Generation == e.GenerationA && e.B.Generation == e.GenerationB;

    private void DeliverTrigger(in PhysicsEvent e, GameObject target, Collider other, bool enter)
    {
        // A report whose other side left during delivery is dropped rather than delivered stale.
        if (enter && !StillThere(e)) return;
        if (target.IsDestroyed) return;
        var comps = target.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            var comp = comps[i];
            if (comp.IsDestroyed) continue;
            if (enter && comp is ITriggerEnterHandler h) h.OnTriggerEnter(other);
            else if (!enter && comp is ITriggerExitHandler x) x.OnTriggerExit(other);
        }
    }

    private void DeliverCollision(Collider self, int selfGeneration, Collider other, int otherGeneration)
    {
        if (self.World != this || self.Generation != selfGeneration || other.World != this || other.Generation != otherGeneration) return;
        var target = self.Body?.GameObject ?? self.GameObject;
        if (target.IsDestroyed) return;
        var collision = new Collision(other, other.Body);
        var comps = target.Components;
        for (int i = 0; i < comps.Count; i++)
            if (!comps[i].IsDestroyed && comps[i] is ICollisionEnterHandler h) h.OnCollisionEnter(collision);
    }

    private enum ContactKind : byte { None, Side, AOnB, BOnA }

    /// <summary>Two solids that may touch this step; A moves (is dynamic).</summary>
    private struct ContactPair(Collider a, Collider b, int shapeA, int shapeB, int bodyA, int bodyB)
    {
        public readonly Collider A = a;
        public readonly Collider B = b;
        /// <summary>The colliders' slots, and their bodies' (B's is -1 for a static collider).</summary>
        public readonly int ShapeA = shapeA, ShapeB = shapeB, BodyA = bodyA, BodyB = bodyB;
        public ContactKind Kind;
        public Vector2 Normal;
    }

    /// <summary>A collider's pushes of the last step, in one cache line: the step they were made in and up to seven pairs.</summary>
    private struct WarmBlock
    {
        public const int Capacity = 7;
        public int Stamp, Count;
        public WarmPairs Pairs;
    }

    private readonly record struct WarmPair(int Other, float Push);

    [System.Runtime.CompilerServices.InlineArray(WarmBlock.Capacity)]
    private struct WarmPairs
    {
        private WarmPair _first;
    }

    /// <summary>A contact side by side whose move the speculative passes limit, with what they read packed together.</summary>
    private struct SpeculativePair
    {
        /// <summary>The contact, and the bodies' slots (a static B's is the one past the last body).</summary>
        public int Contact, BodyA, BodyB;
        public Vector2 Normal;
        public float Gap;
        public float Push;
        /// <summary>How much of the pair's push each side takes (by inverse mass; nothing for a kinematic or static B).</summary>
        public float ShareA, ShareB;
    }

    // A struct kept in the dictionary: a new pair allocates nothing.
    private struct TriggerPair(Collider a, int generationA, Collider b, int generationB, int stamp)
    {
        public readonly Collider A = a;
        public readonly int GenerationA = generationA;
        public readonly Collider B = b;
        public readonly int GenerationB = generationB;
        public int Stamp = stamp;
    }

    private enum EventKind : byte { Enter, Exit, Collision }

    private readonly record struct PhysicsEvent(EventKind Kind, Collider A, int GenerationA, Collider B, int GenerationB);
}
