namespace Holdout.Engine.Physics;

/// <summary>
/// The threads a physics world's step spreads its wide passes over: the calling thread and
/// <c>threads - 1</c> workers. A pass is a range of items cut into chunks of a fixed size; the threads
/// take chunks as they come free, so which thread runs a chunk changes from run to run, and a pass must
/// write nothing that another chunk of it reads or writes (each chunk owns its items' results).
/// </summary>
/// <remarks>
/// Between <see cref="BeginStep"/> and <see cref="EndStep"/> the workers the step asked for spin for the
/// next pass (a step runs dozens of passes, some of a few microseconds, and waking a sleeping thread
/// costs more than that); between steps, and in steps that ask for fewer, they sleep on their own event.
/// A chunk is claimed with a compare-and-swap on one ticket that carries the pass's number, its count
/// of chunks and the next chunk to hand out, so whether a chunk is left is read from the same word that
/// the claim swaps: a worker that finished the last chunk of a pass while the caller was already
/// laying out the next one can claim nothing until the next ticket is out (a chunk count read from a
/// field of its own would let it claim a chunk of the next pass early, and that chunk would then run
/// twice). The caller waits until every chunk has finished, not for every worker.
/// </remarks>
internal sealed class PhysicsWorkers : IDisposable
{
    /// <summary>How long (in spin iterations) a worker waits for a pass inside a step before it checks whether the step is over.</summary>
    private const int SpinBatch = 64;
    /// <summary>The most chunks a pass is cut into: the ticket keeps the count and the next chunk in 16 bits each.</summary>
    private const int MaxChunks = 0xFFFF;

    private readonly Thread[] _threads;
    private readonly ManualResetEventSlim[] _wake;
    /// <summary>Workers below this index spin for passes; the others sleep.</summary>
    private volatile int _awake;
    private volatile bool _quit;

    // The current pass: written before its ticket is published, read after a chunk is claimed.
    private Action<int, int>? _job;
    private int _count, _chunkSize;
    /// <summary>The pass's number in the high 32 bits, its count of chunks in the next 16, the next chunk to hand out in the low 16.</summary>
    private long _ticket;
    private int _done;
    private Exception? _failure;

    public PhysicsWorkers(int threads)
    {
        Threads = Math.Max(1, threads);
        _threads = new Thread[Threads - 1];
        _wake = new ManualResetEventSlim[_threads.Length];
        for (int i = 0; i < _threads.Length; i++)
        {
            int index = i;
            _wake[i] = new ManualResetEventSlim(false);
            _threads[i] = new Thread(() => WorkerLoop(index)) { IsBackground = true, Name = $"physics worker {i + 1}" };
            _threads[i].Start();
        }
    }

    /// <summary>The threads a pass runs on, the caller's included.</summary>
    public int Threads { get; }

    /// <summary>
    /// <paramref name="threads"/> threads (the caller's included, at most <see cref="Threads"/>) take the
    /// passes until <see cref="EndStep"/>: a smaller step wakes fewer workers.
    /// </summary>
    public void BeginStep(int threads)
    {
        int workers = Math.Clamp(threads - 1, 0, _threads.Length);
        _awake = workers;
        for (int i = 0; i < workers; i++) _wake[i].Set();
    }

    /// <summary>Workers go back to sleep.</summary>
    public void EndStep()
    {
        int workers = _awake;
        _awake = 0;
        for (int i = 0; i < workers; i++) _wake[i].Reset();
    }

    /// <summary>
    /// Runs <paramref name="job"/> over <c>[0, count)</c> in chunks of <paramref name="chunkSize"/> items
    /// (the last one shorter) and returns once all have run; an exception in a chunk is thrown here.
    /// </summary>
    public void Run(Action<int, int> job, int count, int chunkSize)
    {
        if (count <= 0) return;
        if (chunkSize < 1) throw new ArgumentOutOfRangeException(nameof(chunkSize), $"a chunk holds at least one item, not {chunkSize}");
        // Bigger chunks rather than more than the ticket can count (a pass's result does not depend on its chunks).
        if ((count + chunkSize - 1) / chunkSize > MaxChunks) chunkSize = (count + MaxChunks - 1) / MaxChunks;
        int chunks = (count + chunkSize - 1) / chunkSize;
        if (_awake == 0 || chunks == 1)
        {
            job(0, count);
            return;
        }
        // The pass's fields are written before its ticket goes out; no chunk can be claimed in between,
        // since the ticket of the pass before has no chunk left.
        _job = job;
        _count = count;
        _chunkSize = chunkSize;
        _done = 0;
        _failure = null;
        long pass = (Volatile.Read(ref _ticket) >> 32) + 1;
        Volatile.Write(ref _ticket, (pass << 32) | ((long)chunks << 16));
        RunChunks(pass);
        var spin = new SpinWait();
        while (Volatile.Read(ref _done) < chunks) spin.SpinOnce(sleep1Threshold: -1);
        _job = null;
        if (_failure is { } failure) throw new InvalidOperationException("a physics pass failed on a worker thread", failure);
    }

    /// <summary>Takes and runs chunks of the pass numbered <paramref name="pass"/> until none is left.</summary>
    private void RunChunks(long pass)
    {
        while (true)
        {
            long ticket = Volatile.Read(ref _ticket);
            if (ticket >> 32 != pass) return;
            int chunk = (int)(ticket & 0xFFFF), chunks = (int)((ticket >> 16) & 0xFFFF);
            if (chunk >= chunks) return;
            if (Interlocked.CompareExchange(ref _ticket, ticket + 1, ticket) != ticket) continue;
            // The pass cannot end while this chunk is claimed and not done, so its fields hold.
            int start = chunk * _chunkSize, end = Math.Min(start + _chunkSize, _count);
            try
            {
                _job!(start, end);
            }
            catch (Exception ex)
            {
                Interlocked.CompareExchange(ref _failure, ex, null);
            }
            Interlocked.Increment(ref _done);
        }
    }

    private void WorkerLoop(int index)
    {
        long seen = Volatile.Read(ref _ticket) >> 32;
        // Spinning for the next pass gives way to other threads after a while (yields, never a sleep,
        // which would wake late): on a machine with no core to spare, a worker that only spins takes
        // the core from the thread whose chunk the pass is waiting for.
        var spin = new SpinWait();
        while (!_quit)
        {
            if (index >= _awake)
            {
                _wake[index].Wait();
                continue;
            }
            long pass = Volatile.Read(ref _ticket) >> 32;
            if (pass != seen)
            {
                seen = pass;
                RunChunks(pass);
                spin.Reset();
                continue;
            }
            if (!spin.NextSpinWillYield) Thread.SpinWait(SpinBatch);
            spin.SpinOnce(sleep1Threshold: -1);
        }
    }

    public void Dispose()
    {
        _quit = true;
        foreach (var w in _wake) w.Set();
        foreach (var t in _threads) t.Join();
        foreach (var w in _wake) w.Dispose();
    }
}
