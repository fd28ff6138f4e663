/*
 * Starts the built program as a child process in poor surroundings (no display, a display without
 * OpenGL, a missing home folder) and judges it by exit code and output. Each test fills a
 * ProcessStartInfo, begins reading both output streams, and only then waits, for at most 60
 * seconds. On systems other than Linux the tests return at once and count as passed.
 */
using System.Diagnostics;

namespace Holdout.Game.Tests.Cli;

/// <summary>The real program asked for a window where there is no display: a clear line and exit 1, not a crash.</summary>
public class WindowStartTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so no two cases share a folder.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "holdout-nodisplay-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // The folder may never have been made, for instance after an early return, and Delete
        // throws on a missing one.
        if (Directory.Exists(_dir)) Directory.Delete(_dir, recursive: true);
    }

    [Theory]
    [InlineData(null, "no display")]
    [InlineData(":97", "cannot connect to the X display \":97\"")]
    public async Task No_reachable_display_ends_with_a_message(string? display, string expected)
    {
        if (!OperatingSystem.IsLinux()) return;
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        psi.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "holdout.dll"));
        foreach (var a in new[] { "--frames", "5", "--data-dir", _dir }) psi.ArgumentList.Add(a);
        // An inherited Wayland session could still supply a window, so it goes in both cases.
        psi.Environment.Remove("WAYLAND_DISPLAY");
        // This edits the child's copy of the environment; the test process keeps its own DISPLAY.
        if (display is null) psi.Environment.Remove("DISPLAY");
        else psi.Environment["DISPLAY"] = display;
        using var p = Process.Start(psi)!;
        // Reading starts before the wait because a child that fills a redirected pipe nobody
        // empties blocks and never exits.
        var stderr = p.StandardError.ReadToEndAsync();
        _ = p.StandardOutput.ReadToEndAsync();
        using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(60));
        await p.WaitForExitAsync(timeout.Token);
        Assert.Equal(1, p.ExitCode);
        Assert.Contains("error: " + expected, await stderr);
    }

    [Fact]
    public async Task A_display_without_OpenGL_ends_with_a_message_instead_of_a_crash()
    {
        if (!OperatingSystem.IsLinux() || !File.Exists("/usr/bin/xvfb-run")) return;
        // The program's own exit code is printed, as xvfb-run's can reflect the server's start instead.
        var psi = new ProcessStartInfo("/usr/bin/xvfb-run") { RedirectStandardOutput = true, RedirectStandardError = true };
        // After "sh -c" and the script, the next argument becomes $0 and the one after it $1, so
        // the two paths reach the program quoted and may hold spaces.
        foreach (var a in new[] { "-a", "-s", "-screen 0 800x600x24 -extension GLX", "sh", "-c", "dotnet \"$0\" --frames 5 --data-dir \"$1\"; echo \"exit=$?\"",
                     Path.Combine(AppContext.BaseDirectory, "holdout.dll"), _dir })
            psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        var stderr = p.StandardError.ReadToEndAsync();
        var stdout = p.StandardOutput.ReadToEndAsync();
        using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(60));
        await p.WaitForExitAsync(timeout.Token);
        // The streams are joined so that the message is found on either one, and the whole text
        // serves as the failure message.
        var output = await stderr + await stdout;
        Assert.True(output.Contains("has no OpenGL support", StringComparison.Ordinal), output);
        Assert.Contains("exit=1", output);
    }
}

/// <summary>The real program with HOME pointing at a folder that does not exist.</summary>
public class MissingHomeTests
{
    [Fact]
    public async Task A_missing_home_folder_falls_back_to_the_temporary_folder_with_a_warning()
    {
        if (!OperatingSystem.IsLinux()) return;
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { Path.Combine(AppContext.BaseDirectory, "holdout.dll"), "--headless", "--frames", "3", "--scene", "Showcase" }) psi.ArgumentList.Add(a);
        psi.Environment["HOME"] = "/nonexistent/holdout-test-home";
        // Any of these could name a folder without HOME, and the fallback would not be reached.
        foreach (var v in new[] { "XDG_DATA_HOME", "XDG_CONFIG_HOME", "XDG_STATE_HOME" }) psi.Environment.Remove(v);
        using var p = Process.Start(psi)!;
        var stderr = p.StandardError.ReadToEndAsync();
        _ = p.StandardOutput.ReadToEndAsync();
        using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(60));
        await p.WaitForExitAsync(timeout.Token);
        var err = await stderr;
        Assert.Equal(0, p.ExitCode);
        Assert.Contains("warning: no home folder (HOME is \"/nonexistent/holdout-test-home\"); keeping files under", err);
        Assert.DoesNotContain("Unhandled exception", err);
    }
}
