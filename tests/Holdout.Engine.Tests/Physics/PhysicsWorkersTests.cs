using Holdout.Engine.Physics;

namespace Holdout.Engine.Tests.Physics;

/// <summary>
/// The worker threads run every chunk of a pass exactly once, and nothing of a pass before it starts or
/// after it returns, however quickly one pass follows another.
/// </summary>
public class PhysicsWorkersTests
{
    [Theory]
    [InlineData(2, 2)]
    [InlineData(4, 3)]
    [InlineData(4, 8)]
    [InlineData(8, 5)]
    public void Back_to_back_passes_run_each_item_once(int threads, int chunks)
    {
        // Passes of a few items each, one right after the other: the moment a worker finishes the last
        // chunk of one pass is the moment the caller lays out the next.
        const int Passes = 100_000;
        using var workers = new PhysicsWorkers(threads);
        var seen = new int[64];
        int current = 0, strays = 0;
        workers.BeginStep(threads);
        try
        {
            for (int pass = 1; pass <= Passes; pass++)
            {
                // Alternate sizes, so that a pass with more chunks follows one with fewer.
                int count = pass % 2 == 0 ? chunks * 2 : chunks;
                int mark = pass;
                Volatile.Write(ref current, pass);
                workers.Run((from, to) =>
                {
                    if (Volatile.Read(ref current) != mark) Interlocked.Increment(ref strays);
                    for (int i = from; i < to; i++) Interlocked.Increment(ref seen[i]);
                }, count, 1);
                Volatile.Write(ref current, 0);
                for (int i = 0; i < count; i++)
                {
                    int runs = Interlocked.Exchange(ref seen[i], 0);
                    Assert.True(runs == 1, $"item {i} of pass {pass} ran {runs} times");
                }
            }
        }
        finally
        {
            workers.EndStep();
        }
        Assert.Equal(0, strays);
    }
}
