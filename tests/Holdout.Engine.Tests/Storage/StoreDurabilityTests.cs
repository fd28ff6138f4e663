using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;
using Holdout.Engine.Diagnostics;
using Holdout.Engine.Storage;
using Holdout.StoreWriter;

namespace Holdout.Engine.Tests.Storage;

/// <summary>
/// A writer process is killed without warning in the middle of writing; every write it had
/// acknowledged must be in the store when it is opened again, and the file must open cleanly.
/// </summary>
public sealed class StoreDurabilityTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Theory]
    [InlineData(1)]
    [InlineData(40)]
    [InlineData(300)]
    public void Every_acknowledged_write_survives_a_kill(int killAfterAcks)
    {
        var lastAck = RunWriterAndKill(killAfterAcks);
        Assert.True(lastAck >= killAfterAcks - 1);

        using var log = new Logger { WriteToConsole = false };
        var opening = ProgressStoreOpener.OpenDetailed(_folder.Path, log);
        using var store = opening.Store;
        Assert.True(opening.IsPersistent);
        Assert.Null(opening.SetAsidePath);

        for (var i = 0; i <= lastAck; i++)
            Assert.Equal(StoreWriterKeys.Value(i), store.GetInt(StoreWriterKeys.Key(i), -1));

        // The writer may have committed a few more before it died, but only whole writes, in order.
        var keys = store.Keys;
        Assert.True(keys.Count > lastAck);
        for (var i = 0; i < keys.Count; i++)
        {
            Assert.Equal(StoreWriterKeys.Key(i), keys[i]);
            Assert.Equal(StoreWriterKeys.Value(i), store.GetInt(keys[i]));
        }
    }

    /// <summary>
    /// The writer commits its keys in steps of several; killed at any moment, the file holds every
    /// acknowledged step and only whole steps, never the first keys of one without the rest.
    /// </summary>
    [Theory]
    [InlineData(1, 5)]
    [InlineData(30, 7)]
    [InlineData(120, 50)]
    public void A_kill_leaves_every_step_of_several_writes_whole_or_absent(int killAfterSteps, int stepSize)
    {
        var lastAck = RunWriterAndKill(killAfterSteps, stepSize);

        using var log = new Logger { WriteToConsole = false };
        var opening = ProgressStoreOpener.OpenDetailed(_folder.Path, log);
        using var store = opening.Store;
        Assert.True(opening.IsPersistent);
        var keys = store.Keys;
        Assert.True(keys.Count > lastAck);
        Assert.True(keys.Count % stepSize == 0, $"{keys.Count} keys on the disk: a step of {stepSize} was cut");
        for (var i = 0; i < keys.Count; i++)
        {
            Assert.Equal(StoreWriterKeys.Key(i), keys[i]);
            Assert.Equal(StoreWriterKeys.Value(i), store.GetInt(keys[i]));
        }
    }

    /// <summary>
    /// The crash-test switches: the writer kills itself right after its N-th commit (a step of several
    /// writes is one), the file holds exactly the commits before, and the trace notes each save it went through.
    /// </summary>
    [Theory]
    [InlineData(1, 1)]
    [InlineData(7, 1)]
    [InlineData(3, 4)]
    public async Task The_kill_switch_stops_the_game_right_after_its_nth_commit(int commit, int stepSize)
    {
        var trace = Path.Combine(_folder.Path, "trace.txt");
        var writer = Path.Combine(AppContext.BaseDirectory, "Holdout.StoreWriter.dll");
        var start = new ProcessStartInfo(DotnetHost()) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var arg in new[] { writer, _folder.Path, "1000", stepSize.ToString(CultureInfo.InvariantCulture) }) start.ArgumentList.Add(arg);
        start.Environment[SqliteProgressStore.KillAtCommitVariable] = commit.ToString(CultureInfo.InvariantCulture);
        start.Environment[SqliteProgressStore.CommitTraceVariable] = trace;
        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = await process.StandardError.ReadToEndAsync();
        await process.WaitForExitAsync();
        Assert.NotEqual(0, process.ExitCode);
        Assert.Contains($"killed after commit {commit}", errors);
        Assert.DoesNotContain("done", await output);

        using var log = new Logger { WriteToConsole = false };
        var opening = ProgressStoreOpener.OpenDetailed(_folder.Path, log);
        using var store = opening.Store;
        Assert.Null(opening.SetAsidePath);
        Assert.Equal(Enumerable.Range(0, commit * stepSize).Select(StoreWriterKeys.Key), store.Keys);
        var lines = File.ReadAllLines(trace);
        Assert.Equal(commit, lines.Length);
        Assert.Equal($"{commit} " + string.Join(" ", store.Keys.Select(k => $"{k}={store.GetInt(k)}")), lines[^1]);
    }

    /// <summary>Starts the writer on the data folder, reads its acknowledgements and kills it once
    /// <paramref name="acks"/> have arrived. Returns the index of the last acknowledged write.</summary>
    private int RunWriterAndKill(int acks, int stepSize = 1)
    {
        var writer = Path.Combine(AppContext.BaseDirectory, "Holdout.StoreWriter.dll");
        Assert.True(File.Exists(writer), $"{writer} is missing: the test project should build it");
        var start = new ProcessStartInfo(DotnetHost())
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(writer);
        start.ArgumentList.Add(_folder.Path);
        // Far more than will be written before the kill; the writer stops by itself if the kill fails.
        start.ArgumentList.Add("1000000");
        start.ArgumentList.Add(stepSize.ToString(CultureInfo.InvariantCulture));

        using var process = Process.Start(start)!;
        // Standard error is collected on the side, so the writer never blocks on it.
        var errors = new System.Text.StringBuilder();
        process.ErrorDataReceived += (_, e) => { lock (errors) errors.AppendLine(e.Data); };
        process.BeginErrorReadLine();

        var lastAck = -1;
        string? problem = null;
        var first = process.StandardOutput.ReadLine();
        if (first != "ready") problem = $"writer did not start: {first}";
        while (problem is null && (lastAck + 1) / stepSize < acks)
        {
            var line = process.StandardOutput.ReadLine();
            if (line is null || !line.StartsWith("ack ", StringComparison.Ordinal)
                || int.Parse(line.AsSpan(4), CultureInfo.InvariantCulture) != lastAck + stepSize)
                problem = $"writer stopped or skipped after ack {lastAck}: {line}";
            else
                lastAck += stepSize;
        }
        process.Kill(entireProcessTree: true);
        process.WaitForExit();
        if (problem is not null)
            lock (errors) Assert.Fail($"{problem}\n{errors}");
        return lastAck;
    }

    /// <summary>The dotnet host that runs these tests, so the writer runs on the same runtime.</summary>
    private static string DotnetHost()
    {
        var fromBuild = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        if (!string.IsNullOrEmpty(fromBuild) && File.Exists(fromBuild)) return fromBuild;
        var exe = OperatingSystem.IsWindows() ? "dotnet.exe" : "dotnet";
        // The runtime lives in <root>/shared/Microsoft.NETCore.App/<version>/; the host is in <root>.
        var root = Path.GetFullPath(Path.Combine(RuntimeEnvironment.GetRuntimeDirectory(), "..", "..", ".."));
        var beside = Path.Combine(root, exe);
        return File.Exists(beside) ? beside : exe;
    }
}
