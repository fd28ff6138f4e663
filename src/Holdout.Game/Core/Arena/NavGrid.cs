namespace Holdout.Game.Core.Arena;

/// <summary>
/// The level's walk grid: square cells over the island, blocked where the sea or an obstacle is.
/// A path query fills corners from start to goal (the first corner is the start). Paths to one goal
/// share a distance field that is rebuilt only when the goal moves to another cell, so hundreds of
/// walkers asking for the way to the player cost one flood per move of the player.
/// </summary>
public sealed class NavGrid
{
    private readonly float _cell;
    private readonly int _size;
    private readonly Vector3 _origin;
    private readonly bool[] _blocked;
    private readonly float[] _field;
    private readonly int[] _queue;
    private int _fieldGoal = -1;

    public NavGrid(Vector3 center, float radius, float cellSize, IEnumerable<(Vector3 Position, float Radius)> obstacles, float agentRadius)
    {
        _cell = cellSize;
        _size = (int)MathF.Ceiling(radius * 2 / cellSize) + 2;
        _origin = center - new Vector3(_size * cellSize / 2, 0, _size * cellSize / 2);
        _blocked = new bool[_size * _size];
        _field = new float[_size * _size];
        _queue = new int[_size * _size * 8];
        var obs = obstacles.ToList();
        for (int z = 0; z < _size; z++)
            for (int x = 0; x < _size; x++)
            {
                var c = CellCenter(x, z);
                bool off = Flat(c - center).Length() > radius;
                bool hit = obs.Any(o => Flat(c - o.Position).Length() < o.Radius + agentRadius);
                _blocked[z * _size + x] = off || hit;
            }
    }

    public int Size => _size;
    public int FieldRebuilds { get; private set; }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0, v.Z);

    private Vector3 CellCenter(int x, int z) => _origin + new Vector3((x + 0.5f) * _cell, 0, (z + 0.5f) * _cell);

    private bool ToCell(Vector3 p, out int x, out int z)
    {
        x = (int)MathF.Floor((p.X - _origin.X) / _cell);
        z = (int)MathF.Floor((p.Z - _origin.Z) / _cell);
        return x >= 0 && z >= 0 && x < _size && z < _size;
    }

    public bool IsWalkable(Vector3 p) => ToCell(p, out int x, out int z) && !_blocked[z * _size + x];

    private void BuildField(int goal)
    {
        FieldRebuilds++;
        Array.Fill(_field, float.PositiveInfinity);
        _field[goal] = 0;
        // A label-correcting flood with 8 neighbours: small grids, so a plain queue is quick enough.
        int head = 0, tail = 0;
        _queue[tail++] = goal;
        while (head != tail)
        {
            int i = _queue[head];
            head = (head + 1) % _queue.Length;
            int x = i % _size, z = i / _size;
            float d = _field[i];
            for (int dz = -1; dz <= 1; dz++)
                for (int dx = -1; dx <= 1; dx++)
                {
                    if (dx == 0 && dz == 0) continue;
                    int nx = x + dx, nz = z + dz;
                    if (nx < 0 || nz < 0 || nx >= _size || nz >= _size) continue;
                    int n = nz * _size + nx;
                    if (_blocked[n]) continue;
                    // No cutting corners past a blocked cell.
                    if (dx != 0 && dz != 0 && (_blocked[z * _size + nx] || _blocked[nz * _size + x])) continue;
                    float nd = d + (dx != 0 && dz != 0 ? 1.41421356f : 1f);
                    if (nd >= _field[n]) continue;
                    _field[n] = nd;
                    _queue[tail] = n;
                    tail = (tail + 1) % _queue.Length;
                }
        }
        _fieldGoal = goal;
    }

    /// <summary>
    /// Fills <paramref name="corners"/> with the way from <paramref name="from"/> to <paramref name="to"/>:
    /// the start, the turning points, the goal. False (and no corners) when either end is off the walk grid
    /// or the goal cannot be reached.
    /// </summary>
    public bool CalculatePath(Vector3 from, Vector3 to, List<Vector3> corners)
    {
        corners.Clear();
        if (!ToCell(to, out int gx, out int gz) || !ToCell(from, out int sx, out int sz)) return false;
        int goal = gz * _size + gx;
        if (_blocked[goal]) return false;
        if (goal != _fieldGoal) BuildField(goal);
        int cur = sz * _size + sx;
        if (float.IsPositiveInfinity(_field[cur]))
        {
            // Standing in a blocked cell (pushed against a tree): step to the best neighbour first.
            int best = BestNeighbour(cur);
            if (best < 0) return false;
            cur = best;
        }
        corners.Add(from);
        Vector3 anchor = from;
        int steps = 0;
        Vector3 last = from;
        while (cur != goal && steps++ < _size * 4)
        {
            int next = BestNeighbour(cur);
            if (next < 0) return false;
            var c = CellCenter(next % _size, next / _size);
            if (!LineOfSight(anchor, c))
            {
                corners.Add(last);
                anchor = last;
            }
            last = c;
            cur = next;
        }
        corners.Add(to);
        return true;
    }

    private int BestNeighbour(int i)
    {
        int x = i % _size, z = i / _size;
        int best = -1;
        float bd = _field[i];
        for (int dz = -1; dz <= 1; dz++)
            for (int dx = -1; dx <= 1; dx++)
            {
                if (dx == 0 && dz == 0) continue;
                int nx = x + dx, nz = z + dz;
                if (nx < 0 || nz < 0 || nx >= _size || nz >= _size) continue;
                int n = nz * _size + nx;
                if (_field[n] < bd)
                {
                    bd = _field[n];
                    best = n;
                }
            }
        return best;
    }

    private bool LineOfSight(Vector3 a, Vector3 b)
    {
        float len = Flat(b - a).Length();
        int samples = Math.Max(1, (int)(len / (_cell * 0.5f)));
        for (int i = 1; i <= samples; i++)
        {
            var p = Vector3.Lerp(a, b, (float)i / samples);
            if (!ToCell(p, out int x, out int z) || _blocked[z * _size + x]) return false;
        }
        return true;
    }
}
