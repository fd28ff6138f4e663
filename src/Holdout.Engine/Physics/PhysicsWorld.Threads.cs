namespace Holdout.Engine.Physics;

/// <summary>
/// How a step spreads its wide passes over the machine's cores, with the same result on any number of threads.
/// </summary>
/// <remarks>
/// The passes over bodies run in chunks of bodies, each body's work touching only that body. The pair
/// search runs the grid's rows side by side, each into its own list, and the lists join in row order. The
/// contact passes run in colours: each contact takes, in the order of the ground, the lowest colour that no
/// earlier contact of either of its bodies took, so no two contacts of a colour share a body. A pass runs
/// its colours one after the other (the other way round on alternate passes) and the contacts of a colour
/// side by side; every body therefore sums its pushes in colour order, whatever thread runs them, and the
/// sums come out the same to the last bit. A contact whose bodies already hold every colour falls into a
/// last group that one thread runs in order. A world of few bodies runs all of it on the calling thread.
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
    /// <summary>The colours of the contact passes; contacts past them share one last group run in order.</summary>
    private const int Colours = 64;

    private PhysicsWorkers? _workers;
    private int _threads = 1;
    private bool _wide;
    /// <summary>The threads the current step runs on.</summary>
    private int _stepThreads = 1;

    private float _dt;
    /// <summary>By body slot: game code moved the body or one of its shapes since the last step.</summary>
    private bool[] _resync = new bool[256];
    /// <summary>By body place: the colours its contacts took so far this step.</summary>
    private ulong[] _colourMasks = new ulong[256];
    /// <summary>The contacts by colour (in the order of the ground within each), and where each colour starts.</summary>
    private int[] _byColour = new int[256];
    private readonly int[] _colourStart = new int[Colours + 2];
    private readonly int[] _colourFill = new int[Colours + 1];
    private byte[] _colourOf = new byte[256];
    /// <summary>The colours in use this step, the last group included.</summary>
    private int _colourCount;

    // What the current pass's chunks read besides their range.
    private bool _passBackward, _passLast, _writeNested;
    private int _passChanged;

    // The passes (made in the constructor, so that a step allocates nothing).
    private readonly Action<int, int> _findResyncs, _moveBodies, _findRowPairs, _buildSpeculative, _speculativePass,
        _applyMoves, _relax, _finishMoves, _holdOnFloor, _resolveVelocities, _writeBack, _colourRange;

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

    /// <summary>Runs a contact pass over one colour's stretch of <see cref="_byColour"/>; the last group runs in order on this thread.</summary>
    private void WideColour(Action<int, int> pass, int colour)
    {
        int from = _colourStart[colour], to = _colourStart[colour + 1];
        if (from == to) return;
        if (colour < Colours && _wide && to - from > ContactChunk)
        {
            _colourFrom = from;
            _colourPass = pass;
            _workers!.Run(_colourRange, to - from, ChunkSize(to - from, ContactChunk));
            _colourPass = null;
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

    private int _colourFrom;
    private Action<int, int>? _colourPass;

    private void ColourRange(int from, int to) => _colourPass!(_colourFrom + from, _colourFrom + to);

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
                bodies[i].Place = i;
                _placed[i] = bodies[i];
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
            int place = fill[_bodyCells[i]]++;
            bodies[i].Place = place;
            _placed[place] = bodies[i];
        }
    }

    private readonly int[] _bodyCellFill = new int[GridSide * GridSide];
    /// <summary>The bodies by place.</summary>
    private Rigidbody[] _placed = new Rigidbody[256];
    private int _placedCount;
    private int[] _bodyCells = [];

    /// <summary>
    /// Gives each contact, in the order of the ground, the lowest colour none of its bodies' earlier
    /// contacts took, and lists the contacts by colour.
    /// </summary>
    private void ColourContacts()
    {
        int count = _contactCount;
        if (_byColour.Length < count)
        {
            _byColour = new int[Math.Max(count, _byColour.Length * 2)];
            _colourOf = new byte[_byColour.Length];
        }
        var masks = _colourMasks;
        Array.Clear(masks, 0, _bodies.Count);
        var fill = _colourFill;
        Array.Clear(fill);
        int used = 0;
        for (int i = 0; i < count; i++)
        {
            ref var p = ref _contacts[i];
            ulong taken = masks[p.BodyA];
            if (p.BodyB >= 0) taken |= masks[p.BodyB];
            int colour = taken == ulong.MaxValue ? Colours : System.Numerics.BitOperations.TrailingZeroCount(~taken);
            if (colour < Colours)
            {
                ulong bit = 1UL << colour;
                masks[p.BodyA] |= bit;
                if (p.BodyB >= 0) masks[p.BodyB] |= bit;
            }
            _colourOf[i] = (byte)colour;
            fill[colour]++;
            used = Math.Max(used, colour + 1);
        }
        // The last group, if any, comes after the colours (as colour 64); the colours past the last one used are empty.
        _colourCount = used;
        int at = 0;
        for (int c = 0; c <= Colours; c++)
        {
            _colourStart[c] = at;
            at += fill[c];
            fill[c] = _colourStart[c];
        }
        _colourStart[Colours + 1] = at;
        for (int i = 0; i < count; i++) _byColour[fill[_colourOf[i]]++] = i;
    }
}
