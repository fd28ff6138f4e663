using System.Diagnostics;
using System.Text.Json;

namespace Holdout.Game.Tests.Cli;

/// <summary>
/// Runs the real program twice in separate processes: anything seeded per process (hash seeds, solver
/// orders, addresses) that leaks into the simulation shows up here and not in an in-process repeat.
/// </summary>
public class SeparateProcessDeterminismTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "holdout-det-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_dir)) Directory.Delete(_dir, recursive: true);
    }

    private string RunProgram(params string[] args)
    {
        var program = Path.Combine(AppContext.BaseDirectory, "holdout.dll");
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        psi.ArgumentList.Add(program);
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        Assert.True(p.WaitForExit(120_000), "the program did not finish");
        Assert.True(p.ExitCode == 0, stderr.Result);
        return JsonDocument.Parse(stdout.Result).RootElement.GetProperty("stateHash").GetString()!;
    }

    [Fact]
    public void A_crowd_of_colliding_bodies_replays_to_the_same_state_in_another_process()
    {
        string[] args = ["--headless", "--scene", "Stress", "--enemies", "300", "--frames", "300", "--seed", "3", "--report", "-", "--data-dir", _dir];
        Assert.Equal(RunProgram(args), RunProgram(args));
    }
}
