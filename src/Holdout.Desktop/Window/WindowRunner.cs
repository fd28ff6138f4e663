using System.Diagnostics;
using System.Globalization;
using Holdout.Desktop.Cli;
using Holdout.Desktop.Haptics;
using Holdout.Desktop.Input;
using Holdout.Desktop.Rendering;
using Holdout.Engine.Haptics;
using Holdout.Engine.Hosting;
using Holdout.Engine.Rendering;
using Holdout.Engine.UI;
using Raylib_cs;

namespace Holdout.Desktop.Window;

/// <summary>
/// Runs a game host in a native window in real time: opens the window, wires the renderer, input and
/// haptics into the host, runs one host frame per window frame at the target rate, and takes the
/// screenshot the command line asked for.
/// </summary>
public static class WindowRunner
{
    public const string Title = "Holdout";
    public const int MinWidth = 640;
    public const int MinHeight = 360;

    /// <summary>Runs until the window closes or the run's limit is reached; returns the exit code.</summary>
    public static int Run(GameHost host, RunOptions options, string startScene)
    {
        if (DisplayProbe.WhyNoDisplay() is { } why)
        {
            Console.Error.WriteLine($"error: {why}; use --headless, or run on a desktop or under Xvfb");
            return CommandLine.ExitFailure;
        }
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
        Raylib.InitWindow(options.Width, options.Height, Title);
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine("error: the window could not be opened (is a display available? try --headless)");
            return CommandLine.ExitFailure;
        }
        try
        {
            return RunOpen(host, options, startScene);
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    private static int RunOpen(GameHost host, RunOptions options, string startScene)
    {
        Raylib.SetWindowMinSize(MinWidth, MinHeight);
        // Escape belongs to the game (the pause panel), not to closing the window.
        Raylib.SetExitKey(KeyboardKey.Null);
        // HOLDOUT_UNCAPPED=1 drops the frame-rate cap, to measure what a frame really costs.
        bool uncapped = Environment.GetEnvironmentVariable("HOLDOUT_UNCAPPED") == "1";
        Raylib.SetTargetFPS(uncapped ? 0 : host.Time.TargetFrameRate);
        if (options.Fullscreen) ToggleFullscreen();

        using var renderer = new RaylibRenderer();
        try
        {
            renderer.Initialize();
        }
        catch (InvalidOperationException ex)
        {
            Console.Error.WriteLine($"error: the renderer cannot start: {ex.Message}");
            return CommandLine.ExitFailure;
        }
        using var icons = new IconRenderer(host);
        using var fonts = new FontSet();
        if (!fonts.IsSystemFont) host.Log.Warning($"window: {FontSet.RegularPath} not found; using raylib's built-in font (install fonts-dejavu-core)");
        using var ui = new UiPainter(host, icons, fonts, Path.Combine(AppContext.BaseDirectory, "content"));
        host.Services.Add<ITextMeasurer>(new FontTextMeasurer(fonts));
        renderer.Icons = icons;
        renderer.AddPainter(ui);
        host.Renderer = renderer;
        var breakdown = new FrameBreakdown();
        host.Services.Add(breakdown);
        var animation = Holdout.Engine.Animation.AnimationSystem.Of(host);
        host.InputBackend = new RaylibInputBackend();
        using var haptics = new GamepadHaptics();
        host.Services.Add<IHaptics>(haptics);
        host.Services.Add<IIconRenderer>(icons);
        UpdateScreenSize(host);
        host.Scenes.LoadImmediately(startScene);

        int frameLimit = options.Frames ?? int.MaxValue;
        float? secondsLimit = options.Seconds;
        bool shotTaken = options.Screenshot is null;
        int frames = 0;
        int targetFps = host.Time.TargetFrameRate;
        var work = new List<double>(4096);
        var sw = new Stopwatch();
        int exit = CommandLine.ExitOk;

        while (!Raylib.WindowShouldClose() && !host.QuitRequested && frames < frameLimit)
        {
            if (!uncapped && host.Time.TargetFrameRate != targetFps)
            {
                targetFps = host.Time.TargetFrameRate;
                Raylib.SetTargetFPS(targetFps);
            }
            if (Raylib.IsKeyPressed(KeyboardKey.F11) ||
                (Raylib.IsKeyPressed(KeyboardKey.Enter) && (Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt))))
                ToggleFullscreen();
            if (Raylib.IsKeyPressed(KeyboardKey.F3)) renderer.DebugView = !renderer.DebugView;

            UpdateScreenSize(host);
            // A minimised or dragged window reports long frames; the clock caps them, and so do we.
            float dt = MathF.Min(Raylib.GetFrameTime(), host.Time.MaximumDeltaTime);
            if (frames == 0) dt = 1f / Math.Max(1, targetFps);

            sw.Restart();
            Raylib.BeginDrawing();
            bool minimised = Raylib.IsWindowMinimized();
            host.Renderer = minimised ? null : renderer;
            long frame0 = Stopwatch.GetTimestamp();
            host.RunFrame(dt);
            double hostFrameMs = Stopwatch.GetElapsedTime(frame0).TotalMilliseconds;
            frames++;

            bool last = frames >= frameLimit || (secondsLimit is { } s && host.Time.UnscaledNow >= s - 1e-4f) || host.QuitRequested;
            if (!shotTaken && !minimised && (options.ScreenshotAt is { } at ? host.Time.UnscaledNow >= at - 1e-4f : last))
            {
                shotTaken = true;
                if (!SaveScreenshot(options.Screenshot!, host)) exit = CommandLine.ExitFailure;
            }
            long swap0 = Stopwatch.GetTimestamp();
            Raylib.EndDrawing();
            double swapMs = Stopwatch.GetElapsedTime(swap0).TotalMilliseconds;
            work.Add(sw.Elapsed.TotalMilliseconds);
            double animationMs = animation.FrameMilliseconds;
            if (minimised) breakdown.Add(hostFrameMs - animationMs, animationMs, 0, 0, 0, swapMs);
            else breakdown.Add(hostFrameMs - renderer.RenderMilliseconds - animationMs, animationMs, renderer.ShadowMilliseconds, renderer.ViewMilliseconds, renderer.PainterMilliseconds, swapMs);
            if (last) break;
        }

        if (!shotTaken)
        {
            host.Log.Warning($"--screenshot: the run ended before the screenshot time; no file written");
            exit = CommandLine.ExitFailure;
        }
        LogFrameTimes(host, work, breakdown, renderer);
        // The window's devices go with it; anything that runs after the window sees the headless ones.
        host.Renderer = null;
        host.InputBackend = null;
        host.Services.Add<IHaptics>(NullHaptics.Instance);
        host.Services.Add<IIconRenderer>(new NullIconRenderer());
        host.Services.Add<ITextMeasurer>(HeadlessTextMeasurer.Instance);
        return exit;
    }

    private static void UpdateScreenSize(GameHost host)
    {
        host.ScreenWidth = Math.Max(1, Raylib.GetRenderWidth());
        host.ScreenHeight = Math.Max(1, Raylib.GetRenderHeight());
    }

    /// <summary>Fullscreen as a borderless window on the current monitor: quick to switch and kind to other windows.</summary>
    private static void ToggleFullscreen() => Raylib.ToggleBorderlessWindowed();

    private static bool SaveScreenshot(string path, GameHost host)
    {
        try
        {
            var dir = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"error: --screenshot: cannot create the folder of {path}: {ex.Message}");
            return false;
        }
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        bool ok = Raylib.ExportImage(image, path);
        Raylib.UnloadImage(image);
        if (!ok)
        {
            Console.Error.WriteLine($"error: --screenshot: cannot write {path}");
            return false;
        }
        host.Log.Info(string.Create(CultureInfo.InvariantCulture, $"screenshot: {path} at {host.Time.UnscaledNow:F2} s ({host.ScreenWidth}x{host.ScreenHeight})"));
        return true;
    }

    /// <summary>Logs the frame times (with the wait for the frame rate unless the run is uncapped) and their breakdown.</summary>
    private static void LogFrameTimes(GameHost host, List<double> work, FrameBreakdown breakdown, RaylibRenderer renderer)
    {
        if (work.Count < 2) return;
        // The first frame carries the window's start-up, so it is left out of every figure.
        var frame = Percentiles.Of(work.Skip(1).Select(ms => (float)ms).ToArray());
        var parts = string.Join(", ", FrameBreakdown.Phases.Select(p =>
            string.Create(CultureInfo.InvariantCulture, $"{p} {Percentiles.Of(breakdown.Of(p).Skip(1).ToArray()).P50:F2}")));
        host.Log.Info(string.Create(CultureInfo.InvariantCulture,
            $"window: {work.Count} frames, frame time p50 {frame.P50:F2} ms, p95 {frame.P95:F2} ms, max {frame.Max:F2} ms " +
            $"(p50 ms: {parts}); last frame {renderer.DrawCalls} draw calls for {renderer.InstancesDrawn} objects, {renderer.TrianglesDrawn} triangles ({renderer.ShadowTriangles} in the shadow pass)"));
    }
}
