namespace Holdout.Engine.Physics;

/// <summary>
/// How a step spreads its wide passes over the machine's cores, with the same result on any number of threads.
/// </summary>
/// <remarks>
/// The passes over bodies run in chunks of bodies, each body's work touching only that body. The pair
/// search runs the grid's rows side by side, each into its own list, and the lists join in row order. The
/// contact passes run by tiles of the ground: each body has the tile it stood in when the step began, and
/// each contact belongs to the lower of its bodies' tiles each way. Tiles fall into four phases by the
/// parity of their place each way, so two tiles of a phase are never neighbours and their contacts share
/// no body. A pass runs the phases one after the other (the other way round on alternate passes), the
/// tiles of a phase side by side and each tile's contacts in order on one thread; every body therefore
/// meets its contacts in the same order whatever thread runs them, and the results come out the same to
/// the last bit. A contact whose bodies' tiles are not neighbours falls into a last group that one thread
/// runs in order. A world of few bodies runs all of it on the calling thread.
/// </remarks>
public sealed partial class PhysicsWorld
{
    /// <summary>The fewest bodies a chunk of a per-body pass holds.</summary>
    private const int BodyChunk = 512;
    /// <summary>The fewest contacts a chunk of a contact pass holds.</summary>
    private const int ContactChunk = 1024;
    /// <summary>
    /// Chunks a wide pass is cut into per thread, at most: enough for threads that finish early to help
    /// the others, few enough that claiming chunks costs little beside the work.
    /// </summary>
    private const int ChunksPerThread = 2;
    /// <summary>Below this many bodies a step stays on the calling thread: waking the workers would cost more than they save.</summary>
    private const int WideBodies = 600;
    /// <summary>A wide step wakes one thread for every this many bodies, up to <see cref="Threads"/>.</summary>
    private const int BodiesPerThread = 500;
    /// <summary>A tile of the contact passes is a square of this many grid cells each way.</summary>
    private const int TileCells = 4;
    private const int TileSide = GridSide / TileCells;
    private const int TileBits = 4;
    private const int TileMask = TileSide - 1;
    /// <summary>
    /// The tiles fall into four phases by the parity of their place each way; two tiles of one phase are
    /// never neighbours, so their contacts share no body.
    /// </summary>
    private const int Phases = 4;
    private const int TilesPerPhase = TileSide * TileSide / Phases;
    /// <summary>The tiles' groups and, last, the group of contacts whose bodies' tiles are not neighbours.</summary>
    private const int Groups = Phases * TilesPerPhase + 1;

    private PhysicsWorkers? _workers;
    private int _threads = 1;
    private bool _wide;
    /// <summary>The threads the current step runs on.</summary>
    private int _stepThreads = 1;

    private float _dt;
    /// <summary>By body slot: game code moved the body or one of its shapes since the last step.</summary>
    private bool[] _resync = new bool[256];
    /// <summary>By body place: its tile on the ground, where it stood when the step began.</summary>
    private int[] _bodyTile = new int[256];
    /// <summary>The contacts by group (tile by tile, the phases one after the other, the last group at the end; in the order of the ground within a tile).</summary>
    private int[] _byGroup = new int[256];
    private ushort[] _groupOf = new ushort[256];
    /// <summary>Where each group's contacts start in <see cref="_byGroup"/> (one more than the groups: the end).</summary>
    private readonly int[] _tileStart = new int[Groups + 1];
    private readonly int[] _tileFill = new int[Groups];
    /// <summary>Per phase, where its runs of whole tiles start (and the last one ends) in <see cref="_byGroup"/>.</summary>
    private readonly int[][] _phaseCuts = CreateCuts();
    private readonly int[] _phaseRuns = new int[Phases];

    private static int[][] CreateCuts()
    {
        var cuts = new int[Phases][];
        for (int i = 0; i < Phases; i++) cuts[i] = new int[TilesPerPhase + 1];
        return cuts;
    }

    // What the current pass's chunks read besides their range.
    private bool _passBackward, _passLast, _writeNested;
    private int _passChanged;

    // The passes (made in the constructor, so that a step allocates nothing).
    private readonly Action<int, int> _findResyncs, _moveBodies, _findRowPairs, _buildSpeculative, _speculativePass,
        _applyMoves, _relax, _holdStatic, _holdSqueezed, _finishMoves, _holdOnFloor, _resolveVelocities, _writeBack, _runRange;

    /// <summary>
    /// The threads a step may use, the calling one included (1: all on the calling thread). The result of a
    /// step does not depend on it.
    /// </summary>
    public int Threads
    {
        get => _threads;
        set
        {
            if (value < 1) throw new ArgumentOutOfRangeException(nameof(value), $"physics threads must be 1 or more, not {value}");
            if (value == _threads) return;
            _threads = value;
            _workers?.Dispose();
            _workers = null;
        }
    }

    private void BeginWide()
    {
        _wide = _threads > 1 && _bodies.Count >= WideBodies;
        if (!_wide) return;
        _workers ??= new PhysicsWorkers(_threads);
        _stepThreads = Math.Clamp(_bodies.Count / BodiesPerThread, 2, _threads);
        _workers.BeginStep(_stepThreads);
    }

    private void EndWide()
    {
        if (_wide) _workers!.EndStep();
        _wide = false;
    }

    /// <summary>Runs a pass over <c>[0, count)</c>: in chunks over the threads in a wide step, at once on this thread otherwise.</summary>
    private void Wide(Action<int, int> pass, int count, int chunk)
    {
        if (count <= 0) return;
        if (_wide) _workers!.Run(pass, count, ChunkSize(count, chunk));
        else pass(0, count);
    }

    /// <summary>
    /// Runs a contact pass over one phase (0 to 3: its runs of whole tiles side by side in a wide step) or,
    /// as phase 4, over the last group, in order on this thread.
    /// </summary>
    private void WidePhase(Action<int, int> pass, int phase)
    {
        if (phase == Phases)
        {
            int last = Phases * TilesPerPhase;
            if (_tileStart[last] < _tileStart[last + 1]) pass(_tileStart[last], _tileStart[last + 1]);
            return;
        }
        var cuts = _phaseCuts[phase];
        int runs = _phaseRuns[phase], from = cuts[0], to = cuts[runs];
        if (from == to) return;
        if (_wide && runs > 1 && to - from > ContactChunk)
        {
            _runCuts = cuts;
            _runPass = pass;
            _workers!.Run(_runRange, runs, 1);
            _runPass = null;
        }
        else
        {
            pass(from, to);
        }
    }

    private int ChunkSize(int count, int least)
    {
        int chunks = _stepThreads * ChunksPerThread;
        return Math.Max(least, (count + chunks - 1) / chunks);
    }

    private int[] _runCuts = [];
    private Action<int, int>? _runPass;

    /// <summary>Runs <paramref name="from"/> to <paramref name="to"/> of the current phase's runs of tiles.</summary>
    private void RunRange(int from, int to) => _runPass!(_runCuts[from], _runCuts[to]);

    /// <summary>
    /// Gives each body its place in the per-body arrays the contact passes work on: in the order of the
    /// grid's cells where it stood at the end of the last step, when bodies are many. The contacts come in
    /// that order too, so a chunk of them works on places side by side and threads seldom write to the same
    /// cache lines; the bodies themselves stay in the order they joined, which is the order of their memory,
    /// for the passes that visit every body. A body's place changes no result.
    /// </summary>
    private void PlaceBodies()
    {
        int n = _bodies.Count;
        var bodies = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_bodies);
        // Bodies that left since the last step are let go.
        if (n < _placedCount) Array.Clear(_placed, n, _placedCount - n);
        _placedCount = n;
        if (n < WideBodies)
        {
            for (int i = 0; i < n; i++)
            {
                var p = bodies[i].SimPosition;
                bodies[i].Place = i;
                _placed[i] = bodies[i];
                _bodyTile[i] = TileOf(Slot(Cell(p.X), Cell(p.Z)));
            }
            return;
        }
        var fill = _bodyCellFill;
        Array.Clear(fill);
        if (_bodyCells.Length < n) _bodyCells = new int[Math.Max(n, _bodyCells.Length * 2)];
        for (int i = 0; i < n; i++)
        {
            var p = bodies[i].SimPosition;
            int cell = Slot(Cell(p.X), Cell(p.Z));
            _bodyCells[i] = cell;
            fill[cell]++;
        }
        int at = 0;
        for (int c = 0; c < fill.Length; c++)
        {
            int k = fill[c];
            fill[c] = at;
            at += k;
        }
        for (int i = 0; i < n; i++)
        {
            int cell = _bodyCells[i], place = fill[cell]++;
            bodies[i].Place = place;
            _placed[place] = bodies[i];
            _bodyTile[place] = TileOf(cell);
        }
    }

    private readonly int[] _bodyCellFill = new int[GridSide * GridSide];
    /// <summary>The bodies by place.</summary>
    private Rigidbody[] _placed = new Rigidbody[256];
    private int _placedCount;
    private int[] _bodyCells = [];

    /// <summary>
    /// Sorts the contacts into their tiles' groups (in the order of the ground within each tile): a contact
    /// belongs to the lower tile of its two bodies' (each way on the ground, wrapping round the grid), or
    /// to the last group when its bodies' tiles are not neighbours. Each of the four phases is then cut into
    /// runs of whole tiles of about equal contacts, one run per chunk of a wide pass.
    /// </summary>
    private void GroupContacts()
    {
        int count = _contactCount;
        if (_byGroup.Length < count)
        {
            _byGroup = new int[Math.Max(count, _byGroup.Length * 2)];
            _groupOf = new ushort[_byGroup.Length];
        }
        var tiles = _bodyTile;
        var fill = _tileFill;
        Array.Clear(fill);
        for (int i = 0; i < count; i++)
        {
            ref var p = ref _contacts[i];
            int ta = tiles[p.BodyA], tb = p.BodyB >= 0 ? tiles[p.BodyB] : ta;
            int group = OwnerGroup(ta, tb);
            _groupOf[i] = (ushort)group;
            fill[group]++;
        }
        int at = 0;
        for (int g = 0; g < fill.Length; g++)
        {
            _tileStart[g] = at;
            at += fill[g];
            fill[g] = _tileStart[g];
        }
        _tileStart[fill.Length] = at;
        for (int i = 0; i < count; i++) _byGroup[fill[_groupOf[i]]++] = i;

        // The phases' runs of tiles: a chunk of a wide pass takes one run, whole tiles only.
        int runs = Math.Max(1, _stepThreads * ChunksPerThread);
        for (int phase = 0; phase < Phases; phase++)
        {
            int first = phase * TilesPerPhase, from = _tileStart[first], to = _tileStart[first + TilesPerPhase];
            var cuts = _phaseCuts[phase];
            int n = 0;
            cuts[n++] = from;
            int target = Math.Max(1, (to - from + runs - 1) / runs), next = from + target;
            for (int t = first + 1; t < first + TilesPerPhase; t++)
            {
                int start = _tileStart[t];
                if (start < next || start == to) continue;
                cuts[n++] = start;
                next = start + target;
            }
            cuts[n++] = to;
            _phaseRuns[phase] = n - 1;
        }
    }

    /// <summary>
    /// The group of a contact between bodies in tiles <paramref name="ta"/> and <paramref name="tb"/>: its
    /// phase (the parities of the lower tile each way) and the tile's place in it; the last group when the
    /// tiles are further apart than neighbours.
    /// </summary>
    private static int OwnerGroup(int ta, int tb)
    {
        int ax = ta & TileMask, az = ta >> TileBits, bx = tb & TileMask, bz = tb >> TileBits;
        int dx = (bx - ax) & TileMask, dz = (bz - az) & TileMask;
        if ((dx > 1 && dx != TileMask) || (dz > 1 && dz != TileMask)) return Phases * TilesPerPhase;
        int ox = dx == TileMask ? bx : ax, oz = dz == TileMask ? bz : az;
        int phase = (ox & 1) | ((oz & 1) << 1);
        return phase * TilesPerPhase + (ox >> 1) + (oz >> 1) * (TileSide / 2);
    }

    /// <summary>The tile of a grid slot: a square of <see cref="TileCells"/> cells each way.</summary>
    private static int TileOf(int slot)
    {
        int x = (slot & GridMask) / TileCells, z = (slot >> GridBits) / TileCells;
        return x | (z << TileBits);
    }
}
