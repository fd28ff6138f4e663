using System.Globalization;
using Holdout.Engine.Physics;

namespace Holdout.Engine.Navigation;

/// <summary>
/// The walk grid of the current level and the path queries over it. A bake samples the ground with
/// downward rays and marks every cell that an obstacle's collider comes within the agent radius of;
/// a path is the shortest way over walkable cells, pulled taut into corners.
/// </summary>
/// <remarks>
/// Paths toward one goal share a distance field from the goal's cell (many agents chase one target),
/// so after the first query each further one costs a walk down the field and the pulling. Fields are
/// dropped when the grid is baked again.
/// </remarks>
public sealed class NavigationWorld
{
    private const float Diagonal = 1.41421356f;
    private const int FieldCacheSize = 2;

    private NavBakeSettings? _settings;
    private int _width, _depth;
    private float _cell;
    private float _minX, _minZ;
    private bool[] _walkable = [];
    private float[] _height = [];
    private int[] _region = [];

    private readonly Field[] _fields = new Field[FieldCacheSize];
    private int _fieldClock;
    private readonly List<int> _cellPath = new();
    private readonly List<Vector3> _points = new();
    private int[] _heapIdx = new int[256];
    private float[] _heapKey = new float[256];
    private int _heapCount;
    private float[] _searchCost = [];
    private int[] _searchParent = [];
    private int[] _searchStamp = [];
    private int _searchGeneration;
    private int _lastMissedGoal = -1;
    private readonly List<Collider> _bakeColliders = new();
    private readonly List<Bounds> _changedAreas = new();
    private PhysicsWorld? _physics;
    private float _top, _reach;
    private int[] _regionQueue = [];
    private byte[] _repairState = [];

    /// <summary>True once a level has been baked.</summary>
    public bool IsBaked => _settings is not null;

    /// <summary>Bumped by every bake.</summary>
    public int Version { get; private set; }

    public NavBakeSettings? Settings => _settings;
    public int Width => _width;
    public int Depth => _depth;
    public int WalkableCellCount { get; private set; }

    /// <summary>Number of distance fields computed since start (how often a new goal cell was asked for).</summary>
    public int FieldsComputed { get; private set; }

    /// <summary>Number of times a distance field was mended after obstacles changed, instead of computed again.</summary>
    public int FieldsRepaired { get; private set; }

    /// <summary>The most cells a steering step looks ahead along the distance field for a point in sight.</summary>
    public const int SteerLookahead = 12;

    // ---- Bake ----------------------------------------------------------------------------------

    /// <summary>Bakes the walk grid from the colliders in <paramref name="physics"/> as they stand now.</summary>
    public void Bake(PhysicsWorld physics, NavBakeSettings settings)
    {
        settings.Validate();
        _physics = physics;
        _changedAreas.Clear();
        var colliders = CollidersNow(physics);

        var area = settings.Area ?? GroundArea(colliders, settings.GroundMask)
            ?? throw new InvalidOperationException("navigation bake: no ground collider on the ground layers and no area given");
        float cell = settings.CellSize;
        int width = Math.Max(1, (int)MathF.Ceiling(area.Size.X / cell));
        int depth = Math.Max(1, (int)MathF.Ceiling(area.Size.Z / cell));
        if (width > NavBakeSettings.MaxCellsPerSide || depth > NavBakeSettings.MaxCellsPerSide)
            throw new InvalidOperationException(string.Create(CultureInfo.InvariantCulture,
                $"navigation bake: an area of {area.Size.X:0.#} x {area.Size.Z:0.#} at cell size {cell} needs {width} x {depth} cells, more than {NavBakeSettings.MaxCellsPerSide} per side"));

        _settings = settings;
        _width = width;
        _depth = depth;
        _cell = cell;
        _minX = area.Min.X;
        _minZ = area.Min.Z;
        int n = width * depth;
        _walkable = new bool[n];
        _height = new float[n];
        _region = new int[n];

        _top = area.Max.Y + 1f;
        _reach = area.Size.Y + 2f;
        BakeCells(physics, colliders, 0, width - 1, 0, depth - 1);
        colliders.Clear();

        LabelRegions();
        GridChanged();
    }

    /// <summary>Samples the ground and the obstacles for the cells x0..x1, z0..z1 (inclusive).</summary>
    private void BakeCells(PhysicsWorld physics, List<Collider> colliders, int x0, int x1, int z0, int z1)
    {
        var settings = _settings!;
        float cell = _cell;
        int width = _width;
        // Ground: a ray straight down through each cell centre onto the ground layers.
        float minNormalY = MathF.Cos(settings.MaxSlope * MathF.PI / 180f) - 1e-4f;
        for (int z = z0; z <= z1; z++)
        {
            for (int x = x0; x <= x1; x++)
            {
                int i = z * width + x;
                _walkable[i] = false;
                _height[i] = 0;
                var origin = new Vector3(_minX + (x + 0.5f) * cell, _top, _minZ + (z + 0.5f) * cell);
                if (physics.Raycast(origin, -Vector3.UnitY, out var hit, _reach, settings.GroundMask, QueryTriggers.Ignore) && hit.Normal.Y >= minNormalY)
                {
                    _walkable[i] = true;
                    _height[i] = hit.Point.Y;
                }
            }
        }

        // Obstacles: every static (or kinematic) solid collider on the obstacle layers closes the cells it reaches into.
        float r = settings.AgentRadius;
        foreach (var c in colliders)
        {
            if (c.IsTrigger || !settings.ObstacleMask.Contains(c.GameObject.Layer) || settings.GroundMask.Contains(c.GameObject.Layer)) continue;
            if (c.AttachedRigidbody is { IsKinematic: false }) continue;
            var b = c.Bounds;
            int cx0 = Math.Max(x0, (int)MathF.Floor((b.Min.X - r - _minX) / cell));
            int cx1 = Math.Min(x1, (int)MathF.Floor((b.Max.X + r - _minX) / cell));
            int cz0 = Math.Max(z0, (int)MathF.Floor((b.Min.Z - r - _minZ) / cell));
            int cz1 = Math.Min(z1, (int)MathF.Floor((b.Max.Z + r - _minZ) / cell));
            for (int z = cz0; z <= cz1; z++)
            {
                for (int x = cx0; x <= cx1; x++)
                {
                    int i = z * width + x;
                    if (!_walkable[i]) continue;
                    float h = _height[i];
                    if (b.Max.Y < h + 0.05f || b.Min.Y > h + settings.AgentHeight) continue;
                    float cx = _minX + (x + 0.5f) * cell, cz = _minZ + (z + 0.5f) * cell;
                    float lo = h + 0.05f + r, hi = MathF.Max(lo, h + settings.AgentHeight - r);
                    if (physics.OverlapsCapsule(c, new Vector3(cx, lo, cz), new Vector3(cx, hi, cz), MathF.Max(r, 1e-3f)))
                        _walkable[i] = false;
                }
            }
        }
    }

    /// <summary>Every collider of the physics world where its transform stands now, in a list reused by each bake.</summary>
    private List<Collider> CollidersNow(PhysicsWorld physics)
    {
        _bakeColliders.Clear();
        physics.CollectColliders(_bakeColliders);
        return _bakeColliders;
    }

    /// <summary>The grid changed: paths and distance fields made on the old one are stale.</summary>
    private void GridChanged()
    {
        Version++;
        Array.Clear(_fields);
        _lastMissedGoal = -1;
    }

    /// <summary>Bakes again with the last settings (after a building rose or fell).</summary>
    public void Rebake(PhysicsWorld physics)
    {
        if (_settings is null) throw new InvalidOperationException("navigation: nothing was baked yet, so there is nothing to bake again");
        Bake(physics, _settings);
    }

    /// <summary>
    /// Bakes again only the cells under <paramref name="area"/> (grown by the agent radius), with the last
    /// settings: cheap enough to run in the frame a tower rises.
    /// </summary>
    public void Rebake(PhysicsWorld physics, Bounds area)
    {
        if (_settings is null) throw new InvalidOperationException("navigation: nothing was baked yet, so there is nothing to bake again");
        float r = _settings.AgentRadius + _cell;
        int x0 = Math.Max(0, (int)MathF.Floor((area.Min.X - r - _minX) / _cell));
        int x1 = Math.Min(_width - 1, (int)MathF.Floor((area.Max.X + r - _minX) / _cell));
        int z0 = Math.Max(0, (int)MathF.Floor((area.Min.Z - r - _minZ) / _cell));
        int z1 = Math.Min(_depth - 1, (int)MathF.Floor((area.Max.Z + r - _minZ) / _cell));
        if (x0 > x1 || z0 > z1) return;
        var colliders = CollidersNow(physics);
        BakeCells(physics, colliders, x0, x1, z0, z1);
        colliders.Clear();
        LabelRegions();
        Version++;
        _lastMissedGoal = -1;
        // The fields are mended around the cells baked again (and one more ring, whose diagonal steps
        // lean on them) rather than flooded again from their goals.
        for (int i = 0; i < _fields.Length; i++)
            if (_fields[i] is { } f && !Repair(f, Math.Max(0, x0 - 1), Math.Min(_width - 1, x1 + 1), Math.Max(0, z0 - 1), Math.Min(_depth - 1, z1 + 1)))
                _fields[i] = null!;
    }

    /// <summary>
    /// Marks an area whose obstacles changed (a tower rose, a barrier fell). The cells under it are baked again
    /// before the next query, once the colliders have joined or left the physics world.
    /// </summary>
    public void MarkChanged(Bounds area)
    {
        if (_settings is not null) _changedAreas.Add(area);
    }

    /// <summary>Bakes again the areas marked as changed since the last query.</summary>
    private void ApplyChanges()
    {
        if (_changedAreas.Count == 0 || _physics is null) return;
        // Handlers may mark more while this runs; take the list as it stands.
        var areas = _changedAreas.ToArray();
        _changedAreas.Clear();
        foreach (var area in areas) Rebake(_physics, area);
    }

    /// <summary>Drops the grid (a level was left); path queries fail until the next bake.</summary>
    public void Clear()
    {
        _changedAreas.Clear();
        _settings = null;
        _width = _depth = 0;
        _walkable = [];
        _height = [];
        _region = [];
        WalkableCellCount = 0;
        GridChanged();
    }

    private static Bounds? GroundArea(List<Collider> colliders, LayerMask ground)
    {
        Bounds? area = null;
        foreach (var c in colliders)
        {
            if (c.IsTrigger || !ground.Contains(c.GameObject.Layer)) continue;
            var b = c.Bounds;
            area = area is { } a ? a.Encapsulate(b.Min).Encapsulate(b.Max) : b;
        }
        return area;
    }

    /// <summary>Numbers the connected walkable areas, so that a query between two of them fails at once.</summary>
    private void LabelRegions()
    {
        int n = _walkable.Length;
        Array.Fill(_region, -1);
        if (_regionQueue.Length != n) _regionQueue = new int[n];
        var queue = _regionQueue;
        int label = 0, walkable = 0;
        for (int s = 0; s < n; s++)
        {
            if (!_walkable[s] || _region[s] >= 0) continue;
            int head = 0, tail = 0;
            queue[tail++] = s;
            _region[s] = label;
            while (head < tail)
            {
                int c = queue[head++];
                walkable++;
                int cx = c % _width, cz = c / _width;
                for (int k = 0; k < 4; k++)
                {
                    int nx = cx + (k == 0 ? 1 : k == 1 ? -1 : 0);
                    int nz = cz + (k == 2 ? 1 : k == 3 ? -1 : 0);
                    if ((uint)nx >= (uint)_width || (uint)nz >= (uint)_depth) continue;
                    int ni = nz * _width + nx;
                    if (_region[ni] >= 0 || !Connected(c, ni)) continue;
                    _region[ni] = label;
                    queue[tail++] = ni;
                }
            }
            label++;
        }
        WalkableCellCount = walkable;
    }

    private bool Connected(int a, int b) =>
        _walkable[b] && MathF.Abs(_height[a] - _height[b]) <= _settings!.MaxClimb;

    // ---- Queries -------------------------------------------------------------------------------

    /// <summary>True when <paramref name="position"/> lies over a walkable cell.</summary>
    public bool IsWalkable(Vector3 position)
    {
        ApplyChanges();
        int i = CellOf(position);
        return i >= 0 && _walkable[i];
    }

    /// <summary>The nearest walkable point within <paramref name="maxDistance"/> (a cell centre on the ground), if any.</summary>
    public bool SamplePosition(Vector3 position, float maxDistance, out Vector3 result)
    {
        ApplyChanges();
        int i = Snap(position, maxDistance);
        result = i >= 0 ? CellCenter(i) : default;
        return i >= 0;
    }

    /// <summary>
    /// Finds a path from <paramref name="from"/> to <paramref name="to"/> into <paramref name="path"/>: its corners
    /// begin with <paramref name="from"/> and end at the goal. False, with no corners, when the goal is off the
    /// walkable area (farther than the goal tolerance), the start is off it, or the two are not connected.
    /// </summary>
    public bool CalculatePath(Vector3 from, Vector3 to, NavPath path)
    {
        path.Clear();
        if (_settings is null) return false;
        ApplyChanges();
        int start = CellOf(from);
        if (start < 0 || !_walkable[start]) start = Snap(from, _settings.StartTolerance);
        int goal = CellOf(to);
        bool goalOnGrid = goal >= 0 && _walkable[goal];
        if (!goalOnGrid) goal = Snap(to, _settings.GoalTolerance);
        if (start < 0 || goal < 0 || _region[start] != _region[goal]) return false;

        var goalPoint = goalOnGrid ? to : CellCenter(goal);
        var anchor = start == CellOf(from) ? from : CellCenter(start);

        path.Add(from);
        if (start == goal || LineOfSight(anchor, goalPoint))
        {
            if (anchor != from) path.Add(anchor);
            path.Add(goalPoint);
            path.Status = NavPathStatus.Complete;
            return true;
        }

        _cellPath.Clear();
        var field = CachedField(goal);
        if (field is null && goal == _lastMissedGoal) field = FieldFor(goal);
        if (field is not null)
        {
            for (int c = start; c != goal; c = field.Next[c])
            {
                if (c < 0 || _cellPath.Count > _walkable.Length) return FailPath(path);
                _cellPath.Add(c);
            }
        }
        else
        {
            // A goal asked for once: a search toward it alone. Asked again, it gets a field that later queries share.
            _lastMissedGoal = goal;
            if (!Search(start, goal)) return FailPath(path);
        }

        // Points along the way: the anchor, the centre of each cell after the start cell, the goal.
        _points.Clear();
        _points.Add(anchor);
        for (int k = 1; k < _cellPath.Count; k++) _points.Add(CellCenter(_cellPath[k]));
        _points.Add(goalPoint);
        if (anchor != from) path.Add(anchor);

        // Pull taut: from each corner, jump to the farthest point along the way that is in sight. A grid
        // path may wiggle out of sight and back in, so the scan goes on a few points past the first miss.
        const int Lookahead = 6;
        var current = anchor;
        int at = 0;
        int last = _points.Count - 1;
        while (at < last && !LineOfSight(current, _points[last]))
        {
            int next = at + 1, misses = 0;
            for (int j = at + 2; j < last; j++)
            {
                if (LineOfSight(current, _points[j])) { next = j; misses = 0; }
                else if (++misses > Lookahead) break;
            }
            current = _points[next];
            path.Add(current);
            at = next;
        }
        path.Add(goalPoint);
        path.Status = NavPathStatus.Complete;
        return true;
    }

    /// <summary>
    /// Where a walker at <paramref name="from"/> heads to reach <paramref name="to"/>, read from the distance
    /// field toward the goal's cell that every walker chasing the same goal shares (computed when the goal
    /// first stands in a new cell, mended when obstacles change): the goal itself when it is in sight,
    /// otherwise the farthest cell centre in sight within <see cref="SteerLookahead"/> steps down the field.
    /// No path is built. False, with <paramref name="toward"/> = <paramref name="to"/>, when either end is off
    /// the walkable area or the two are not connected.
    /// </summary>
    public bool Steer(Vector3 from, Vector3 to, out Vector3 toward)
    {
        toward = to;
        if (_settings is null) return false;
        ApplyChanges();
        int fromCell = CellOf(from);
        int start = fromCell >= 0 && _walkable[fromCell] ? fromCell : Snap(from, _settings.StartTolerance);
        int goal = CellOf(to);
        bool goalOnGrid = goal >= 0 && _walkable[goal];
        if (!goalOnGrid) goal = Snap(to, _settings.GoalTolerance);
        if (start < 0 || goal < 0 || _region[start] != _region[goal]) return false;
        var goalPoint = goalOnGrid ? to : CellCenter(goal);
        toward = goalPoint;
        var anchor = start == fromCell ? from : CellCenter(start);
        // In sight (most of a horde in the open): straight at the goal, with no field at all.
        if (start == goal || LineOfSight(anchor, goalPoint)) return true;
        var next = (CachedField(goal) ?? FieldFor(goal)).Next;
        // Down the field: the first step always, then the farthest cell in sight, a few misses allowed past
        // the first one (a grid way may wiggle out of sight and back in).
        int c = next[start], best = c, misses = 0;
        if (c < 0) return false;
        for (int k = 1; k < SteerLookahead && c != goal; k++)
        {
            c = next[c];
            if (c < 0) break;
            if (LineOfSight(anchor, c == goal ? goalPoint : CellCenter(c))) { best = c; misses = 0; }
            else if (++misses > 2) break;
        }
        toward = best == goal ? goalPoint : CellCenter(best);
        return true;
    }

    /// <summary>A copy of the distances of the field toward <paramref name="goal"/>'s cell (computed if needed), for checking a mended field against a fresh one.</summary>
    internal float[] FieldDistances(Vector3 goal)
    {
        ApplyChanges();
        int g = CellOf(goal);
        return (CachedField(g) ?? FieldFor(g)).Distance.ToArray();
    }

    private static bool FailPath(NavPath path)
    {
        path.Clear();
        return false;
    }

    private int CellOf(Vector3 p)
    {
        if (_settings is null) return -1;
        int x = (int)MathF.Floor((p.X - _minX) / _cell);
        int z = (int)MathF.Floor((p.Z - _minZ) / _cell);
        if ((uint)x >= (uint)_width || (uint)z >= (uint)_depth) return -1;
        return z * _width + x;
    }

    private Vector3 CellCenter(int i)
    {
        int x = i % _width, z = i / _width;
        return new Vector3(_minX + (x + 0.5f) * _cell, _height[i], _minZ + (z + 0.5f) * _cell);
    }

    /// <summary>The walkable cell whose centre is nearest to <paramref name="p"/> on the ground plane, within <paramref name="tolerance"/>.</summary>
    private int Snap(Vector3 p, float tolerance)
    {
        if (_settings is null) return -1;
        float fx = (p.X - _minX) / _cell, fz = (p.Z - _minZ) / _cell;
        int cx = (int)MathF.Floor(fx), cz = (int)MathF.Floor(fz);
        int rings = (int)MathF.Ceiling(tolerance / _cell) + 1;
        float limit = tolerance + _cell * 0.5f;
        float best = limit * limit;
        int found = -1;
        for (int z = cz - rings; z <= cz + rings; z++)
        {
            if ((uint)z >= (uint)_depth) continue;
            for (int x = cx - rings; x <= cx + rings; x++)
            {
                if ((uint)x >= (uint)_width) continue;
                int i = z * _width + x;
                if (!_walkable[i]) continue;
                float dx = _minX + (x + 0.5f) * _cell - p.X, dz = _minZ + (z + 0.5f) * _cell - p.Z;
                float d = dx * dx + dz * dz;
                if (d <= best) { best = d; found = i; }
            }
        }
        return found;
    }

    /// <summary>
    /// True when the straight line from <paramref name="a"/> to <paramref name="b"/> crosses only walkable
    /// cells with climbable steps between them (each cell it touches, in order).
    /// </summary>
    private bool LineOfSight(Vector3 a, Vector3 b)
    {
        float ax = (a.X - _minX) / _cell, az = (a.Z - _minZ) / _cell;
        float bx = (b.X - _minX) / _cell, bz = (b.Z - _minZ) / _cell;
        int x = (int)MathF.Floor(ax), z = (int)MathF.Floor(az);
        if ((uint)x >= (uint)_width || (uint)z >= (uint)_depth) return false;
        int prev = z * _width + x;
        if (!_walkable[prev]) return false;

        float dx = bx - ax, dz = bz - az;
        int stepX = dx > 0 ? 1 : -1, stepZ = dz > 0 ? 1 : -1;
        float tDeltaX = dx != 0 ? MathF.Abs(1f / dx) : float.PositiveInfinity;
        float tDeltaZ = dz != 0 ? MathF.Abs(1f / dz) : float.PositiveInfinity;
        float tMaxX = dx != 0 ? (dx > 0 ? x + 1 - ax : ax - x) * tDeltaX : float.PositiveInfinity;
        float tMaxZ = dz != 0 ? (dz > 0 ? z + 1 - az : az - z) * tDeltaZ : float.PositiveInfinity;
        int guard = _width + _depth + 4;
        // Walk the cells in the order the segment enters them, up to its end (t = 1).
        const float End = 1f - 1e-5f;
        while (MathF.Min(tMaxX, tMaxZ) < End && guard-- > 0)
        {
            if (tMaxX < tMaxZ)
            {
                x += stepX;
                tMaxX += tDeltaX;
            }
            else if (tMaxZ < tMaxX)
            {
                z += stepZ;
                tMaxZ += tDeltaZ;
            }
            else
            {
                // Through a cell corner: both side cells must be open, as for a diagonal step.
                int sideA = z * _width + (x + stepX), sideB = (z + stepZ) * _width + x;
                if ((uint)(x + stepX) >= (uint)_width || (uint)(z + stepZ) >= (uint)_depth) return false;
                if (!Connected(prev, sideA) || !Connected(prev, sideB)) return false;
                x += stepX;
                z += stepZ;
                tMaxX += tDeltaX;
                tMaxZ += tDeltaZ;
            }
            if ((uint)x >= (uint)_width || (uint)z >= (uint)_depth) return false;
            int i = z * _width + x;
            if (!Connected(prev, i)) return false;
            prev = i;
        }
        return true;
    }

    // ---- Distance fields -----------------------------------------------------------------------

    private sealed class Field
    {
        public int Goal = -1;
        public int Version = -1;
        public int LastUse;
        public float[] Distance = [];
        public int[] Next = [];
    }

    private Field? CachedField(int goal)
    {
        foreach (var f in _fields)
        {
            if (f is not null && f.Goal == goal && f.Version == Version)
            {
                f.LastUse = ++_fieldClock;
                return f;
            }
        }
        return null;
    }

    private Field FieldFor(int goal)
    {
        _fieldClock++;
        Field? slot = null;
        for (int i = 0; i < _fields.Length; i++)
        {
            if (_fields[i] is null) { slot = _fields[i] = new Field(); break; }
            if (slot is null || _fields[i].LastUse < slot.LastUse) slot = _fields[i];
        }
        Compute(slot!, goal);
        slot!.LastUse = _fieldClock;
        return slot;
    }

    /// <summary>Dijkstra from the goal over 8-connected cells (diagonals only past two open sides); Next points one step toward the goal.</summary>
    private void Compute(Field f, int goal)
    {
        FieldsComputed++;
        int n = _walkable.Length;
        if (f.Distance.Length != n)
        {
            f.Distance = new float[n];
            f.Next = new int[n];
        }
        Array.Fill(f.Distance, float.PositiveInfinity);
        Array.Fill(f.Next, -1);
        f.Goal = goal;
        f.Version = Version;
        var dist = f.Distance;
        var next = f.Next;
        dist[goal] = 0;
        next[goal] = goal;
        _heapCount = 0;
        Push(goal, 0);
        Flood(dist, next);
    }

    /// <summary>
    /// Mends field <paramref name="f"/> after the cells x0..x1, z0..z1 changed: the cells there and every cell
    /// whose way to the goal ran through them are cleared, then flooded again from the cells around them
    /// whose ways still stand; a cell opened there may shorten ways beyond, which the flood carries on to.
    /// False when the goal's own cell changed (the field is then computed afresh when next asked for).
    /// </summary>
    private bool Repair(Field f, int x0, int x1, int z0, int z1)
    {
        int n = _walkable.Length;
        if (f.Distance.Length != n) return false;
        int gx = f.Goal % _width, gz = f.Goal / _width;
        if (gx >= x0 && gx <= x1 && gz >= z0 && gz <= z1) return false;
        FieldsRepaired++;
        var dist = f.Distance;
        var next = f.Next;
        // 0 unknown, 1 kept, 2 cleared: each cell's way is followed once, the answer shared along it.
        if (_repairState.Length != n) _repairState = new byte[n];
        var state = _repairState;
        Array.Clear(state);
        for (int z = z0; z <= z1; z++)
            for (int x = x0; x <= x1; x++) state[z * _width + x] = 2;
        state[f.Goal] = 1;
        var chain = _cellPath;
        for (int s = 0; s < n; s++)
        {
            if (state[s] != 0) continue;
            chain.Clear();
            int c = s;
            while (c >= 0 && state[c] == 0)
            {
                chain.Add(c);
                c = next[c];
            }
            // A cell with no way (next -1) keeps its infinite distance: the flood reaches it if a way opened.
            byte verdict = c < 0 ? (byte)1 : state[c];
            foreach (int k in chain) state[k] = verdict;
        }
        chain.Clear();
        for (int i = 0; i < n; i++)
        {
            if (state[i] != 2) continue;
            dist[i] = float.PositiveInfinity;
            next[i] = -1;
        }
        // The flood starts from every kept cell beside a cleared one, at its standing distance.
        _heapCount = 0;
        for (int i = 0; i < n; i++)
        {
            if (state[i] != 1 || float.IsPositiveInfinity(dist[i])) continue;
            int cx = i % _width, cz = i / _width;
            for (int k = 0; k < 8; k++)
            {
                int nx = cx + k switch { 0 => 1, 1 => -1, 4 or 5 => 1, 6 or 7 => -1, _ => 0 };
                int nz = cz + k switch { 2 => 1, 3 => -1, 4 or 6 => 1, 5 or 7 => -1, _ => 0 };
                if ((uint)nx >= (uint)_width || (uint)nz >= (uint)_depth || state[nz * _width + nx] != 2) continue;
                Push(i, dist[i]);
                break;
            }
        }
        Flood(dist, next);
        f.Version = Version;
        return true;
    }

    /// <summary>Dijkstra's relaxation from the cells in the heap until it is empty.</summary>
    private void Flood(float[] dist, int[] next)
    {
        while (_heapCount > 0)
        {
            Pop(out int c, out float d);
            if (d > dist[c]) continue;
            int cx = c % _width, cz = c / _width;
            for (int k = 0; k < 8; k++)
            {
                if (!TryStep(c, cx, cz, k, out int ni, out _, out _, out float cost)) continue;
                float nd = d + cost;
                if (nd < dist[ni])
                {
                    dist[ni] = nd;
                    next[ni] = c;
                    Push(ni, nd);
                }
            }
        }
    }

    /// <summary>
    /// The step from cell <paramref name="c"/> (at <paramref name="cx"/>, <paramref name="cz"/>) toward its
    /// neighbour <paramref name="k"/> (0-3 the sides, 4-7 the corners): false when the neighbour is off the
    /// grid or not reachable; a corner step also needs both side cells open, so paths never cut a corner.
    /// </summary>
    private bool TryStep(int c, int cx, int cz, int k, out int ni, out int nx, out int nz, out float cost)
    {
        nx = cx + k switch { 0 => 1, 1 => -1, 4 or 5 => 1, 6 or 7 => -1, _ => 0 };
        nz = cz + k switch { 2 => 1, 3 => -1, 4 or 6 => 1, 5 or 7 => -1, _ => 0 };
        ni = nz * _width + nx;
        cost = 1f;
        if ((uint)nx >= (uint)_width || (uint)nz >= (uint)_depth || !Connected(c, ni)) return false;
        if (k < 4) return true;
        cost = Diagonal;
        return Connected(c, cz * _width + nx) && Connected(c, nz * _width + cx);
    }

    /// <summary>A* from start to goal with the octile distance; fills the cell path from the start to just before the goal.</summary>
    private bool Search(int start, int goal)
    {
        int n = _walkable.Length;
        if (_searchCost.Length != n)
        {
            _searchCost = new float[n];
            _searchParent = new int[n];
            _searchStamp = new int[n];
        }
        int stamp = ++_searchGeneration;
        if (stamp == int.MaxValue)
        {
            Array.Clear(_searchStamp);
            _searchGeneration = stamp = 1;
        }
        int gx = goal % _width, gz = goal / _width;
        _searchCost[start] = 0;
        _searchParent[start] = -1;
        _searchStamp[start] = stamp;
        _heapCount = 0;
        Push(start, Octile(start % _width, start / _width, gx, gz));
        bool found = false;
        while (_heapCount > 0)
        {
            Pop(out int c, out float f);
            if (c == goal) { found = true; break; }
            int cx = c % _width, cz = c / _width;
            float g = _searchCost[c];
            if (f > g + Octile(cx, cz, gx, gz) + 1e-4f) continue; // a stale entry
            for (int k = 0; k < 8; k++)
            {
                if (!TryStep(c, cx, cz, k, out int ni, out int nx, out int nz, out float cost)) continue;
                float ng = g + cost;
                if (_searchStamp[ni] == stamp && ng >= _searchCost[ni]) continue;
                _searchStamp[ni] = stamp;
                _searchCost[ni] = ng;
                _searchParent[ni] = c;
                Push(ni, ng + Octile(nx, nz, gx, gz));
            }
        }
        if (!found) return false;
        int count = 0;
        for (int c = _searchParent[goal]; c >= 0; c = _searchParent[c]) count++;
        // The cells from the start up to (not including) the goal, in walking order.
        for (int k = 0; k < count; k++) _cellPath.Add(0);
        int at = count - 1;
        for (int c = _searchParent[goal]; c >= 0; c = _searchParent[c]) _cellPath[at--] = c;
        return true;
    }

    private static float Octile(int x0, int z0, int x1, int z1)
    {
        int dx = Math.Abs(x1 - x0), dz = Math.Abs(z1 - z0);
        return dx > dz ? dx + (Diagonal - 1) * dz : dz + (Diagonal - 1) * dx;
    }

    private void Push(int idx, float key)
    {
        if (_heapCount == _heapIdx.Length)
        {
            Array.Resize(ref _heapIdx, _heapCount * 2);
            Array.Resize(ref _heapKey, _heapCount * 2);
        }
        int i = _heapCount++;
        while (i > 0)
        {
            int parent = (i - 1) >> 1;
            if (_heapKey[parent] <= key) break;
            _heapIdx[i] = _heapIdx[parent];
            _heapKey[i] = _heapKey[parent];
            i = parent;
        }
        _heapIdx[i] = idx;
        _heapKey[i] = key;
    }

    private void Pop(out int idx, out float key)
    {
        idx = _heapIdx[0];
        key = _heapKey[0];
        int last = --_heapCount;
        if (last == 0) return;
        int li = _heapIdx[last];
        float lk = _heapKey[last];
        int i = 0;
        while (true)
        {
            int child = 2 * i + 1;
            if (child >= last) break;
            if (child + 1 < last && _heapKey[child + 1] < _heapKey[child]) child++;
            if (_heapKey[child] >= lk) break;
            _heapIdx[i] = _heapIdx[child];
            _heapKey[i] = _heapKey[child];
            i = child;
        }
        _heapIdx[i] = li;
        _heapKey[i] = lk;
    }

    // ---- Debug view ----------------------------------------------------------------------------

    public static readonly Color EdgeColor = new(0.2f, 0.5f, 1f);
    public static readonly Color PathColor = new(1f, 0.3f, 0.9f);

    /// <summary>Appends the outline of the walkable area: every edge between a walkable cell and a closed or unclimbable one.</summary>
    public void AppendDebugLines(List<DebugLine> lines)
    {
        if (_settings is null) return;
        for (int z = 0; z < _depth; z++)
        {
            for (int x = 0; x < _width; x++)
            {
                int i = z * _width + x;
                if (!_walkable[i]) continue;
                float y = _height[i] + 0.05f;
                float x0 = _minX + x * _cell, x1 = x0 + _cell, z0 = _minZ + z * _cell, z1 = z0 + _cell;
                if (x + 1 >= _width || !Connected(i, i + 1)) lines.Add(new DebugLine(new(x1, y, z0), new(x1, y, z1), EdgeColor));
                if (x == 0 || !Connected(i, i - 1)) lines.Add(new DebugLine(new(x0, y, z0), new(x0, y, z1), EdgeColor));
                if (z + 1 >= _depth || !Connected(i, i + _width)) lines.Add(new DebugLine(new(x0, y, z1), new(x1, y, z1), EdgeColor));
                if (z == 0 || !Connected(i, i - _width)) lines.Add(new DebugLine(new(x0, y, z0), new(x1, y, z0), EdgeColor));
            }
        }
    }

    /// <summary>Appends a path's segments, lifted a little above the ground.</summary>
    public static void AppendPathLines(NavPath path, List<DebugLine> lines)
    {
        var lift = new Vector3(0, 0.1f, 0);
        for (int i = 1; i < path.CornerCount; i++)
            lines.Add(new DebugLine(path.Corners[i - 1] + lift, path.Corners[i] + lift, PathColor));
    }
}
