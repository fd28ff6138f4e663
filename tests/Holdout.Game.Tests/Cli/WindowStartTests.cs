using System.Diagnostics;

namespace Holdout.Game.Tests.Cli;

/// <summary>The real program asked for a window where there is no display: a clear line and exit 1, not a crash.</summary>
public class WindowStartTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "holdout-nodisplay-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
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
        psi.Environment.Remove("WAYLAND_DISPLAY");
        if (display is null) psi.Environment.Remove("DISPLAY");
        else psi.Environment["DISPLAY"] = display;
        using var p = Process.Start(psi)!;
        var stderr = p.StandardError.ReadToEndAsync();
        _ = p.StandardOutput.ReadToEndAsync();
        using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(60));
        await p.WaitForExitAsync(timeout.Token);
        Assert.Equal(1, p.ExitCode);
        Assert.Contains("error: " + expected, await stderr);
    }
}
