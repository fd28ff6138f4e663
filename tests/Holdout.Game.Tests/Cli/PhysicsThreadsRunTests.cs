/*
 * Plays the same seeded headless stress scene with one thread, four threads and the default
 * number, and requires an equal state hash from all three. Stress starts a run through the command
 * line and returns its parsed JSON report; the test then compares the reports. A run gets a data
 * folder of its own below _dir, so nothing saved by one can reach the next.
 */
using System.Text.Json;
using Holdout.Desktop.Cli;

namespace Holdout.Game.Tests.Cli;

/// <summary>The horde's physics runs wide on worker threads; the number of them changes nothing in the game.</summary>
public class PhysicsThreadsRunTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "holdout-threads-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_dir)) Directory.Delete(_dir, recursive: true);
    }

    private JsonElement Stress(params string[] threads)
    {
        var o = new StringWriter();
        var e = new StringWriter();
        int code = CommandLine.Run(["--headless", "--scene", "Stress", "--frames", "300", "--seed", "4", "--enemies", "800",
            "--report", "-", "--data-dir", Path.Combine(_dir, Guid.NewGuid().ToString("N")), .. threads], o, e);
        Assert.True(code == 0, e.ToString());
        return JsonDocument.Parse(o.ToString()).RootElement;
    }

    [Fact]
    public void A_seeded_stress_run_ends_in_the_same_state_on_one_four_and_the_default_threads()
    {
        var one = Stress("--threads", "1");
        var four = Stress("--threads", "4");
        var byDefault = Stress();
        Assert.Equal(0, one.GetProperty("exceptions").GetInt32());
        // Equal hashes prove little if the crowd stays small, so at least 600 of the 800 enemies
        // must have been alive at once.
        Assert.True(one.GetProperty("maxEnemiesAlive").GetInt32() >= 600, "the horde was too small for the step to go wide");
        string hash = one.GetProperty("stateHash").GetString()!;
        Assert.Equal(hash, four.GetProperty("stateHash").GetString());
        Assert.Equal(hash, byDefault.GetProperty("stateHash").GetString());
    }
}
