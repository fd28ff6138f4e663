namespace Holdout.Engine.Physics;

/// <summary>
/// The broad phase: the pairs of shapes whose boxes touch this step, found on a grid rebuilt every step.
/// </summary>
/// <remarks>
/// A shape whose box (its move and a margin included) fits in one cell (a zombie, the player, a shot) is
/// listed once, in the cell of its box's low corner, so two such shapes that touch sit in the same cell or
/// in neighbouring ones. Each cell meets its own list and four of its eight neighbours (the three in the
/// column to the right and the one above; a shape only those its box reaches into), so every pair is
/// tested once. The cells' lists lie side by side in one array,
/// sorted by cell in a single counting pass, on a grid that wraps round every <see cref="GridSide"/> cells
/// each way: shapes near each other on the ground are near each other in memory, and the pairs come out
/// in the order of the ground, which keeps what the contact passes read close together. Within a cell the
/// body shapes come ahead of the static ones, and two static shapes never make a pair, so a heap of them
/// in one place (puddles left where a standing player was) costs nothing among themselves. Bigger shapes
/// (a wall, a stone, a pickup's reach) look up the cells their boxes cover; shapes that cover very many
/// cells (the ground, a tower's range) are tested against all others.
/// </remarks>
public sealed partial class PhysicsWorld
{
    private const float CellSize = 1.5f;
    private const float InverseCell = 1f / CellSize;
    private const int GridBits = 6;
    private const int GridSide = 1 << GridBits;
    private const int GridMask = GridSide - 1;
    /// <summary>Shapes that cover more grid cells than this are tested against all others instead.</summary>
    private const int LargeCells = 64;
    /// <summary>A shape whose box is at most this wide each way is listed in one cell (a little under the cell, for rounding).</summary>
    private const float SmallSize = CellSize * 0.99f;

    private ShapeInfo[] _info = new ShapeInfo[256];
    /// <summary>Where each grid cell's list starts in <see cref="_grid"/> (one more than the cells: the last end).</summary>
    private readonly int[] _cellStart = new int[GridSide * GridSide + 1];
    private readonly int[] _cellFill = new int[GridSide * GridSide];
    private GridEntry[] _grid = new GridEntry[256];
    private readonly List<int> _medium = new();
    private readonly List<int> _large = new();
    /// <summary>The pairs each grid row found this step, and (last) those of the bigger shapes.</summary>
    private readonly PairList[] _rowPairs = CreatePairLists(GridSide + 1);

    private static PairList[] CreatePairLists(int count)
    {
        var lists = new PairList[count];
        for (int i = 0; i < count; i++) lists[i] = new PairList();
        return lists;
    }

    private void BroadPhase()
    {
        _triggerCandidates.Clear();
        _medium.Clear();
        _large.Clear();
        int n = _colliders.Count;
        var fill = _cellFill;
        Array.Clear(fill);
        int small = 0;
        for (int i = 0; i < n; i++)
        {
            // Body shapes were copied as their bodies set out; static ones are copied here.
            ref var info = ref _info[i];
            if (info.Stamp != _stamp) CopyShape(_colliders[i]);
            int x0 = Cell(info.Min.X), x1 = Cell(info.Max.X), z0 = Cell(info.Min.Y), z1 = Cell(info.Max.Y);
            var size = info.Max - info.Min;
            info.Large = (long)(x1 - x0 + 1) * (z1 - z0 + 1) > LargeCells;
            if (info.Large) _large.Add(i);
            else if (size.X > SmallSize || size.Y > SmallSize) _medium.Add(i);
            else
            {
                fill[Slot(x0, z0)]++;
                small++;
            }
        }

        // Counting sort of the small shapes by cell, body shapes first so that each cell lists them ahead of its static ones.
        var start = _cellStart;
        int at = 0;
        for (int s = 0; s < fill.Length; s++)
        {
            start[s] = at;
            at += fill[s];
            fill[s] = start[s];
        }
        start[fill.Length] = at;
        if (_grid.Length < small) _grid = new GridEntry[Math.Max(small, _grid.Length * 2)];
        var grid = _grid;
        for (int pass = 0; pass < 2; pass++)
            for (int i = 0; i < n; i++)
            {
                ref var info = ref _info[i];
                if (info.Large || (info.Body >= 0) != (pass == 0)) continue;
                var size = info.Max - info.Min;
                if (size.X > SmallSize || size.Y > SmallSize) continue;
                int x = Cell(info.Min.X), z = Cell(info.Min.Y);
                grid[fill[Slot(x, z)]++] = new GridEntry
                {
                    Min = info.Min, Max = info.Max, X = x, Z = z, Shape = i, Layer = info.Layer, Body = pass == 0,
                };
            }

        // The grid's rows side by side, each into its own list: the lists then join in row order, so the
        // pairs come out in the same order whatever the number of threads.
        Wide(_findRowPairs, GridSide, 1);
        var rest = _rowPairs[GridSide];
        // A bigger shape meets the small ones listed in the cells its box covers, and one cell lower each way
        // (a small shape is listed by its low corner), then the other bigger ones.
        for (int k = 0; k < _medium.Count; k++)
        {
            int mi = _medium[k];
            ref var im = ref _info[mi];
            bool body = im.Body >= 0;
            int meets = _collides[im.Layer];
            int x0 = Cell(im.Min.X) - 1, x1 = Cell(im.Max.X), z0 = Cell(im.Min.Y) - 1, z1 = Cell(im.Max.Y);
            for (int z = z0; z <= z1; z++)
                for (int x = x0; x <= x1; x++)
                {
                    int s = Slot(x, z), end = start[s + 1];
                    for (int o = start[s]; o < end; o++)
                    {
                        ref var b = ref grid[o];
                        if (!body && !b.Body) break;
                        if (b.X != x || b.Z != z || (meets & (1 << b.Layer)) == 0) continue;
                        if (Touch(im.Min, im.Max, b.Min, b.Max)) Consider(mi, b.Shape, rest);
                    }
                }
            // Bigger shapes among themselves: from the body's side, once for two bodies.
            if (!body) continue;
            for (int k2 = 0; k2 < _medium.Count; k2++)
            {
                int oi = _medium[k2];
                ref var io = ref _info[oi];
                if (k2 == k || (io.Body >= 0 && k2 < k) || (meets & (1 << io.Layer)) == 0) continue;
                if (Touch(im.Min, im.Max, io.Min, io.Max)) Consider(mi, oi, rest);
            }
        }

        for (int k = 0; k < _large.Count; k++)
        {
            int li = _large[k];
            ref var il = ref _info[li];
            for (int j = 0; j < n; j++)
            {
                ref var io = ref _info[j];
                // Two large shapes meet once.
                if (j == li || (io.Large && j < li)) continue;
                if (Touch(il.Min, il.Max, io.Min, io.Max)) Consider(li, j, rest);
            }
        }
        JoinPairLists();
    }

    /// <summary>The rows' pairs, then the bigger shapes', into the step's lists, in that order.</summary>
    private void JoinPairLists()
    {
        int total = 0;
        foreach (var list in _rowPairs) total += list.ContactCount;
        if (_contacts.Length < total) _contacts = new ContactPair[Math.Max(total, _contacts.Length * 2)];
        int at = 0;
        foreach (var list in _rowPairs)
        {
            Array.Copy(list.Contacts, 0, _contacts, at, list.ContactCount);
            at += list.ContactCount;
            _triggerCandidates.AddRange(list.Triggers);
            list.Clear();
        }
        // What is left past the count from an earlier, bigger step holds no colliders alive.
        if (at < _contactCount) Array.Clear(_contacts, at, _contactCount - at);
        _contactCount = at;
    }

    /// <summary>Pairs the small shapes listed in grid rows <paramref name="from"/> to <paramref name="to"/>, each row into its own list.</summary>
    private void FindRowPairs(int from, int to)
    {
        var start = _cellStart;
        var grid = _grid;
        for (int row = from; row < to; row++)
        {
            var into = _rowPairs[row];
            for (int s = row << GridBits, rowEnd = (row + 1) << GridBits; s < rowEnd; s++)
            {
                int first = start[s], end = start[s + 1];
                if (first == end) continue;
                // The cells ahead: the column to the right and the one above. A far cell that shares a slot
                // (the grid wraps) lists shapes far away, whose boxes never touch: no pair comes twice.
                int sx = s & GridMask, sz = s >> GridBits;
                int right = Slot(sx + 1, sz), rightBelow = Slot(sx + 1, sz - 1), rightAbove = Slot(sx + 1, sz + 1), above = Slot(sx, sz + 1);
                for (int e = first; e < end; e++)
                {
                    ref var a = ref grid[e];
                    int meets = _collides[a.Layer];
                    // The rest of the cell's list: after a static shape only static ones follow.
                    if (a.Body)
                        for (int o = e + 1; o < end; o++)
                            TryPair(ref a, ref grid[o], meets, into);
                    // A box that stays inside its cell's column (or row) meets nothing listed beyond it (measured
                    // as the cells are, so that rounding cannot lose a pair).
                    bool reachesRight = a.Max.X * InverseCell >= a.X + 1, reachesUp = a.Max.Y * InverseCell >= a.Z + 1;
                    if (reachesRight)
                    {
                        MeetCell(ref a, meets, rightBelow, into);
                        MeetCell(ref a, meets, right, into);
                        if (reachesUp) MeetCell(ref a, meets, rightAbove, into);
                    }
                    if (reachesUp) MeetCell(ref a, meets, above, into);
                }
            }
        }
    }

    /// <summary>Pairs a small shape with those listed in a grid slot.</summary>
    private void MeetCell(ref GridEntry a, int meets, int slot, PairList into)
    {
        int end = _cellStart[slot + 1];
        var grid = _grid;
        for (int o = _cellStart[slot]; o < end; o++)
        {
            ref var b = ref grid[o];
            if (!a.Body && !b.Body) break;
            TryPair(ref a, ref b, meets, into);
        }
    }

    private void TryPair(ref GridEntry a, ref GridEntry b, int meets, PairList into)
    {
        // Layers that never meet are passed over before the boxes are read.
        if ((meets & (1 << b.Layer)) != 0 && Touch(a.Min, a.Max, b.Min, b.Max)) Consider(a.Shape, b.Shape, into);
    }

    /// <summary>Copies what the pair tests and the contact passes read of a collider into its slot, side by side.</summary>
    private void CopyShape(Collider c)
    {
        var f = c.Shape;
        var rb = c.Body;
        ref var info = ref _info[c.Slot];
        GetSweptBounds(f, out info.Min, out info.Max);
        info.Stamp = _stamp;
        info.Id = c.Id;
        info.Body = rb?.Place ?? -1;
        info.Layer = c.Layer;
        info.Trigger = c.IsTrigger;
        info.Moves = rb is { IsKinematic: false };
        info.InverseMass = info.Moves ? rb!.InverseMass : 0;
        info.Circle = f.Count == 1;
        info.Center = f.Core[0];
        info.Radius = f.Radius;
        info.MinY = f.MinY;
        info.MaxY = f.MaxY;
        info.StartMinY = f.StartMinY;
        info.Move = f.Move;
    }

    private static bool Touch(Vector2 minA, Vector2 maxA, Vector2 minB, Vector2 maxB) =>
        Vector2.LessThanOrEqualAll(minA, maxB) && Vector2.LessThanOrEqualAll(minB, maxA);

    /// <summary>The box a shape covers this step: where it stands, where it means to go or came from, and a margin.</summary>
    private static void GetSweptBounds(Footprint f, out Vector2 min, out Vector2 max)
    {
        // Grown a little: the relaxation passes move shapes into neighbours that did not touch at first.
        var margin = new Vector2(PairMargin);
        min = Vector2.Min(f.Min, f.Min + f.Move) - margin;
        max = Vector2.Max(f.Max, f.Max + f.Move) + margin;
    }

    private static int Cell(float v) => (int)MathF.Floor(v * InverseCell);

    private static int Slot(int x, int z) => ((z & GridMask) << GridBits) | (x & GridMask);

    private void Consider(int i, int j, PairList into)
    {
        ref var a = ref _info[i];
        ref var b = ref _info[j];
        if (a.Body < 0 && b.Body < 0) return;
        if (a.Body == b.Body) return;
        if (!LayersCollide(a.Layer, b.Layer)) return;
        if (a.Trigger || b.Trigger)
        {
            into.Triggers.Add((_colliders[i], _colliders[j]));
            return;
        }
        if (!a.Moves && !b.Moves) return;
        into.Add(a.Moves
            ? new ContactPair(_colliders[i], _colliders[j], i, j, a.Body, b.Body)
            : new ContactPair(_colliders[j], _colliders[i], j, i, b.Body, a.Body));
    }

    /// <summary>The pairs one grid row (or the bigger shapes) found, before they join the step's lists.</summary>
    private sealed class PairList
    {
        public ContactPair[] Contacts = new ContactPair[16];
        public int ContactCount;
        public readonly List<(Collider A, Collider B)> Triggers = new();

        public void Clear()
        {
            // The colliders' references go with the pairs, so that a removed collider is not kept alive.
            Array.Clear(Contacts, 0, ContactCount);
            ContactCount = 0;
            Triggers.Clear();
        }

        public void Add(in ContactPair pair)
        {
            if (ContactCount == Contacts.Length) Array.Resize(ref Contacts, ContactCount * 2);
            Contacts[ContactCount++] = pair;
        }
    }

    /// <summary>
    /// A collider's box and kind for this step's pair tests, and what the contact passes read of it side
    /// by side: where it stands (a circle's centre and the height range, kept up to date as the step moves
    /// the shape), its move, and where its bottom was when the step began.
    /// </summary>
    private struct ShapeInfo
    {
        public Vector2 Min, Max;
        public Vector2 Center, Move;
        public float Radius, MinY, MaxY, StartMinY;
        /// <summary>The body's inverse mass, or 0 when nothing moves the shape (kinematic or static).</summary>
        public float InverseMass;
        /// <summary>The step the copy was made in.</summary>
        public int Stamp;
        public int Id, Body, Layer;
        public bool Trigger, Moves, Large, Circle;
    }

    /// <summary>A small shape in its grid cell, with what the pair tests read.</summary>
    private struct GridEntry
    {
        public Vector2 Min, Max;
        public int X, Z, Shape, Layer;
        public bool Body;
    }
}
