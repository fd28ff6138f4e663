using System.Runtime.CompilerServices;

namespace Holdout.Game.Core.Arena;

/// <summary>
/// The level's ground-plane physics: round bodies on a spatial hash, stepped once per fixed step.
/// A step applies position moves and velocities with drag, pushes overlapping solids apart, keeps
/// walkers on the island, and then reports trigger enters and leaves (after the whole step, so that
/// handlers may change bodies freely). Disabled or destroyed bodies report no leave.
/// </summary>
public sealed class ArenaWorld : Component
{
    private static readonly ConditionalWeakTable<Scene, ArenaWorld> Worlds = new();

    private const float CellSize = 1.5f;

    /// <summary>The largest radius a body may have and still be found by queries of the neighbours it touches.</summary>
    private float MaxNeighbourRadius => _maxRadius;
    private float _maxRadius = 0.5f;
    private readonly List<ArenaBody> _bodies = new();
    private readonly List<ArenaBody> _statics = new();
    private readonly Dictionary<long, List<ArenaBody>> _cells = new();
    private readonly Stack<List<ArenaBody>> _freeLists = new();
    private readonly List<(ArenaBody Trigger, ArenaBody Other, bool Enter)> _events = new();
    private readonly List<ArenaBody> _scratch = new();
    private readonly List<ArenaBody> _gone = new();
    private int _stamp;

    /// <summary>Centre of the island's walkable disc.</summary>
    public Vector3 IslandCenter;

    /// <summary>Radius of the walkable disc; bodies that stay on the island are held inside it.</summary>
    public float IslandRadius = 20f;

    public IReadOnlyList<ArenaBody> Bodies => _bodies;

    /// <summary>The level's walk grid, handed to walkers' agents that have none of their own.</summary>
    public NavGrid? Nav;

    /// <summary>The world of a scene, or null when the scene has none.</summary>
    public static ArenaWorld? Of(Scene scene) => Worlds.TryGetValue(scene, out var w) && Exists(w) ? w : null;

    protected override void Awake()
    {
        Worlds.AddOrUpdate(Scene, this);
    }

    protected override void OnDestroy()
    {
        if (Worlds.TryGetValue(Scene, out var w) && ReferenceEquals(w, this)) Worlds.Remove(Scene);
    }

    internal void Add(ArenaBody body)
    {
        if (!_bodies.Contains(body)) _bodies.Add(body);
        if (body.IsStatic && !_statics.Contains(body)) _statics.Add(body);
    }

    internal void Remove(ArenaBody body)
    {
        _bodies.Remove(body);
        _statics.Remove(body);
        body.Touching.Clear();
        foreach (var b in _bodies) b.Touching.Remove(body);
    }

    protected override void FixedUpdate() => Step(Time.DeltaTime);

    /// <summary>One physics step of <paramref name="dt"/> seconds.</summary>
    public void Step(float dt)
    {
        foreach (var b in _bodies)
        {
            if (!b.IsActive || b.IsStatic) continue;
            var t = b.Transform;
            if (b.TakePendingMove(out var target)) t.Position = target;
            else if (!b.IsKinematic && !b.IsTrigger && b.Velocity != Vector3.Zero)
            {
                var p = t.Position + b.Velocity * dt;
                b.Velocity /= 1 + b.Drag * dt;
                if (p.Y < 0)
                {
                    p.Y = 0;
                    if (b.Velocity.Y < 0) b.Velocity.Y = 0;
                }
                t.Position = p;
            }
        }

        Rebuild();
        Separate();
        // Separation moves bodies by at most their overlap; the triggers read the updated snapshot
        // positions, and the cells of the first hashing are close enough to find them.
        FindTriggers();

        foreach (var (trigger, other, enter) in _events)
        {
            foreach (var c in trigger.GameObject.Components)
            {
                if (c is not IArenaTriggerHandler h || c.IsDestroyed || !c.IsActiveAndEnabled) continue;
                if (enter) h.OnArenaTriggerEnter(other);
                else h.OnArenaTriggerExit(other);
            }
        }
        _events.Clear();
    }

    private static long Key(int x, int z) => ((long)x << 32) ^ (uint)z;

    private void Rebuild()
    {
        foreach (var list in _cells.Values)
        {
            list.Clear();
            _freeLists.Push(list);
        }
        _cells.Clear();
        foreach (var b in _bodies)
        {
            b.SnapActive = b.IsActive;
            if (!b.SnapActive) continue;
            b.SnapPos = b.Position;
            b.SnapRadius = b.WorldRadius;
            b.SnapLayer = b.GameObject.Layer;
            // Static obstacles are few and large: they are tested directly rather than hashed.
            if (b.IsStatic) continue;
            var p = b.SnapPos;
            float r = b.SnapRadius;
            // Sensors (triggers that listen) are never looked for by others, so their size does not widen queries.
            if (r > _maxRadius && !b.IsStatic && !(b.IsTrigger && b.Mask != 0)) _maxRadius = r;
            int x0 = (int)MathF.Floor((p.X - r) / CellSize), x1 = (int)MathF.Floor((p.X + r) / CellSize);
            int z0 = (int)MathF.Floor((p.Z - r) / CellSize), z1 = (int)MathF.Floor((p.Z + r) / CellSize);
            for (int x = x0; x <= x1; x++)
                for (int z = z0; z <= z1; z++)
                {
                    long k = Key(x, z);
                    if (!_cells.TryGetValue(k, out var list))
                    {
                        list = _freeLists.Count > 0 ? _freeLists.Pop() : new List<ArenaBody>(8);
                        _cells[k] = list;
                    }
                    list.Add(b);
                }
        }
    }

    /// <summary>Bodies whose circles may touch the given circle (from the last rebuild), each once.</summary>
    private void Candidates(Vector3 p, float r, List<ArenaBody> into)
    {
        into.Clear();
        int stamp = ++_stamp;
        int x0 = (int)MathF.Floor((p.X - r) / CellSize), x1 = (int)MathF.Floor((p.X + r) / CellSize);
        int z0 = (int)MathF.Floor((p.Z - r) / CellSize), z1 = (int)MathF.Floor((p.Z + r) / CellSize);
        for (int x = x0; x <= x1; x++)
            for (int z = z0; z <= z1; z++)
            {
                if (!_cells.TryGetValue(Key(x, z), out var list)) continue;
                foreach (var b in list)
                {
                    if (b.Stamp == stamp) continue;
                    b.Stamp = stamp;
                    into.Add(b);
                }
            }
    }

    private static float FlatDistanceSquared(Vector3 a, Vector3 b)
    {
        float dx = a.X - b.X, dz = a.Z - b.Z;
        return dx * dx + dz * dz;
    }

    private void Separate()
    {
        foreach (var b in _bodies)
        {
            if (!b.SnapActive || b.IsTrigger || b.IsStatic || b.IsKinematic) continue;
            var p = b.SnapPos;
            float r = b.SnapRadius;
            if (r > 0)
            {
                Candidates(p, r + MaxNeighbourRadius, _scratch);
                foreach (var o in _scratch)
                {
                    if (ReferenceEquals(o, b) || o.IsTrigger || !o.SnapActive) continue;
                    if (!ArenaLayers.InMask(b.Mask, o.SnapLayer)) continue;
                    var q = o.SnapPos;
                    float rr = r + o.SnapRadius;
                    float d2 = FlatDistanceSquared(p, q);
                    if (d2 >= rr * rr) continue;
                    float d = MathF.Sqrt(d2);
                    var n = d > 1e-4f ? new Vector3((p.X - q.X) / d, 0, (p.Z - q.Z) / d) : new Vector3(1, 0, 0);
                    float overlap = rr - d;
                    bool otherMoves = !o.IsStatic && !o.IsKinematic;
                    p += n * (otherMoves ? overlap * 0.5f : overlap);
                }
            }
            foreach (var o in _statics)
            {
                if (!o.SnapActive || !ArenaLayers.InMask(b.Mask, o.SnapLayer)) continue;
                var q = o.SnapPos;
                float rr = r + o.SnapRadius;
                float d2 = FlatDistanceSquared(p, q);
                if (d2 >= rr * rr) continue;
                float d = MathF.Sqrt(d2);
                var n = d > 1e-4f ? new Vector3((p.X - q.X) / d, 0, (p.Z - q.Z) / d) : new Vector3(1, 0, 0);
                p += n * (rr - d);
            }
            if (b.StayOnIsland)
            {
                var flat = new Vector3(p.X - IslandCenter.X, 0, p.Z - IslandCenter.Z);
                float len = flat.Length();
                if (len > IslandRadius) p -= flat / len * (len - IslandRadius);
            }
            if (p != b.SnapPos)
            {
                b.Transform.Position = p;
                b.SnapPos = p;
            }
        }
    }

    private void FindTriggers()
    {
        _gone.Clear();
        foreach (var t in _bodies)
        {
            if (!t.IsTrigger || t.Mask == 0) continue;
            if (!t.SnapActive)
            {
                t.Touching.Clear();
                continue;
            }
            var p = t.SnapPos;
            float r = t.SnapRadius;
            Candidates(p, r + MaxNeighbourRadius, _scratch);
            foreach (var o in _scratch)
            {
                if (ReferenceEquals(o, t) || !o.SnapActive) continue;
                if (!ArenaLayers.InMask(t.Mask, o.SnapLayer)) continue;
                float rr = r + o.SnapRadius;
                bool inside = FlatDistanceSquared(p, o.SnapPos) < rr * rr;
                if (inside && t.Touching.Add(o)) _events.Add((t, o, true));
            }
            foreach (var o in _statics)
            {
                if (!o.SnapActive || !ArenaLayers.InMask(t.Mask, o.SnapLayer)) continue;
                float rr = r + o.SnapRadius;
                if (FlatDistanceSquared(p, o.SnapPos) < rr * rr && t.Touching.Add(o)) _events.Add((t, o, true));
            }
            foreach (var o in t.Touching)
            {
                if (!o.SnapActive) { _gone.Add(o); continue; }
                float rr = r + o.SnapRadius;
                if (FlatDistanceSquared(p, o.SnapPos) >= rr * rr)
                {
                    _gone.Add(o);
                    _events.Add((t, o, false));
                }
            }
            foreach (var o in _gone) t.Touching.Remove(o);
            _gone.Clear();
        }
    }

    /// <summary>Every active body on the layers of <paramref name="mask"/> overlapping the sphere, triggers included.</summary>
    public void OverlapSphere(Vector3 center, float radius, int mask, List<ArenaBody> results)
    {
        results.Clear();
        Candidates(center, radius + MaxNeighbourRadius, _scratch);
        foreach (var o in _scratch)
        {
            if (!o.IsActive || !ArenaLayers.InMask(mask, o.GameObject.Layer)) continue;
            float rr = radius + o.WorldRadius;
            if (FlatDistanceSquared(center, o.Position) < rr * rr) results.Add(o);
        }
        foreach (var o in _statics)
        {
            if (!o.IsActive || !ArenaLayers.InMask(mask, o.GameObject.Layer)) continue;
            float rr = radius + o.WorldRadius;
            if (FlatDistanceSquared(center, o.Position) < rr * rr) results.Add(o);
        }
    }
}
