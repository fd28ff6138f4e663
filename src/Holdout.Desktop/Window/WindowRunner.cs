using System.Diagnostics;
using System.Globalization;
using Holdout.Desktop.Audio;
using Holdout.Desktop.Cli;
using Holdout.Desktop.Haptics;
using Holdout.Desktop.Input;
using Holdout.Desktop.Rendering;
using Holdout.Engine.Audio;
using Holdout.Engine.Diagnostics;
using Holdout.Engine.Haptics;
using Holdout.Engine.Hosting;
using Holdout.Engine.Input;
using Holdout.Engine.Rendering;
using Holdout.Engine.Replays;
using Holdout.Engine.Settings;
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
        var settings = host.Services.TryGet<GameSettings>() ?? new GameSettings();
        RaylibLog.Install(host.Log);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | (settings.VSync ? ConfigFlags.VSyncHint : 0));
        // The command line's size wins for this run; otherwise the window opens at the size it had last time.
        int width = options.SizeGiven ? options.Width : settings.WindowWidth;
        int height = options.SizeGiven ? options.Height : settings.WindowHeight;
        RaylibLog.Starting = true;
        Raylib.InitWindow(width, height, Title);
        RaylibLog.Starting = false;
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine("error: the window could not be opened: the display accepted the connection but gave no OpenGL 3.3 window (try --headless)");
            return CommandLine.ExitFailure;
        }
        try
        {
            return RunOpen(host, options, startScene, settings);
        }
        catch (Exception ex)
        {
            var recorder = host.Services.TryGet<SessionRecorder>();
            recorder?.MarkStoppedOnError();
            var line = CrashReport.Write(host.Log, ex, "the window's frame", recorder?.Path);
            Console.Error.WriteLine(line);
            ShowCrashScreen(line, automated: options.Frames is not null || options.Seconds is not null || options.Screenshot is not null);
            return CommandLine.ExitFailure;
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    private static int RunOpen(GameHost host, RunOptions options, string startScene, GameSettings settings)
    {
        SetIcon(host.Log);
        Raylib.SetWindowMinSize(MinWidth, MinHeight);
        // Escape belongs to the game (the pause panel), not to closing the window.
        Raylib.SetExitKey(KeyboardKey.Null);
        // HOLDOUT_UNCAPPED=1 drops the frame-rate cap, to measure what a frame really costs.
        bool uncapped = Environment.GetEnvironmentVariable("HOLDOUT_UNCAPPED") == "1";
        var mode = WindowMode.Windowed;
        void ApplyMode(WindowMode wanted)
        {
            if (wanted == mode) return;
            if (mode == WindowMode.Borderless) Raylib.ToggleBorderlessWindowed();
            else if (mode == WindowMode.Fullscreen) Raylib.ToggleFullscreen();
            if (wanted == WindowMode.Borderless) Raylib.ToggleBorderlessWindowed();
            else if (wanted == WindowMode.Fullscreen)
            {
                int monitor = Raylib.GetCurrentMonitor();
                Raylib.SetWindowSize(Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor));
                Raylib.ToggleFullscreen();
            }
            else if (!options.SizeGiven) Raylib.SetWindowSize(settings.WindowWidth, settings.WindowHeight);
            mode = wanted;
        }
        ApplyMode(options.Fullscreen ? WindowMode.Borderless : options.Windowed ? WindowMode.Windowed : settings.WindowMode);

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
        // A replay plays its recording's frames with its screen size, and answers P and 1-4 (window shortcuts); it keeps
        // the measurer of its recording (the session's font metrics, or the headless estimate).
        var replay = host.Services.TryGet<ReplayPlayer>();
        if (replay is null) host.Services.Add<ITextMeasurer>(FontTextMeasurer.Create(fonts));
        renderer.Icons = icons;
        renderer.AddPainter(ui);
        var overlay = new FrameTimeOverlay(fonts) { Visible = settings.ShowFps };
        renderer.AddPainter(overlay);
        host.Renderer = renderer;
        var breakdown = new FrameBreakdown();
        host.Services.Add(breakdown);
        var animation = Holdout.Engine.Animation.AnimationSystem.Of(host);
        MouseClickCounter.Install();
        if (!MouseClickCounter.IsInstalled) host.Log.Info($"window: a click shorter than a frame may be missed ({MouseClickCounter.Unavailable})");
        host.InputBackend = new RaylibInputBackend(settings.Keys);
        using var audio = RaylibAudio.Open(host.Log);
        audio?.Preload(AudioSystem.Of(host).Effects);
        AudioSystem.Of(host).Backend = audio;
        void OnSettingChanged(string name)
        {
            switch (name)
            {
                case "window_mode": ApplyMode(settings.WindowMode); break;
                case "show_fps": overlay.Visible = settings.ShowFps; break;
                case "vsync":
                    if (settings.VSync) Raylib.SetWindowState(ConfigFlags.VSyncHint);
                    else Raylib.ClearWindowState(ConfigFlags.VSyncHint);
                    break;
            }
        }
        settings.Changed += OnSettingChanged;
        using var haptics = new GamepadHaptics();
        host.Services.Add<IHaptics>(haptics);
        // A replay of a session without icons (a headless one) goes without them too.
        if (replay is not { Recording.Header.Icons: false }) host.Services.Add<IIconRenderer>(icons);
        if (replay is null) UpdateScreenSize(host);
        host.Scenes.LoadImmediately(startScene);

        int frameLimit = options.Frames ?? int.MaxValue;
        float? secondsLimit = options.Seconds;
        bool shotTaken = options.Screenshot is null;
        int frames = 0;
        int targetFps = -1;
        // The first frame carries the window's start-up, so it is left out of the frame-time figure.
        var sw = new Stopwatch();
        int exit = CommandLine.ExitOk;

        // The window's own keys go through the panel stack like every other key: a panel waiting for a key
        // to bind leaves them alone, and the game never sees them. The collider and walk-grid view (F3) is a developer's tool.
        bool developer = host.Services.TryGet<Holdout.Game.Content.LaunchOptions>()?.Developer == true;
        var replayControls = new ReplayControls();
        void ToggleFullscreen() => settings.WindowMode = mode == WindowMode.Windowed ? WindowMode.Borderless : WindowMode.Windowed;
        var shortcuts = new List<KeyShortcut>
        {
            new(Key.F11, ToggleFullscreen) { OfTheWindow = true },
            new(Key.Enter, ToggleFullscreen, WithAlt: true) { OfTheWindow = true },
            new(FpsKey, () => settings.ShowFps = !settings.ShowFps) { OfTheWindow = true },
        };
        if (developer) shortcuts.Add(new KeyShortcut(Key.F3, () => renderer.DebugView = !renderer.DebugView) { OfTheWindow = true });
        var panels = UiSystem.Of(host).Panels;
        foreach (var shortcut in shortcuts) panels.AddShortcut(shortcut);
        // A replay's keys (P, 1-4) join them; while it plays, the window's keys answer the viewer's keyboard.
        if (replay is not null) replayControls.Attach(host);
        while (!host.QuitRequested && frames < frameLimit)
        {
            // The window's close button (and Alt+F4) quit as "Quit to desktop" does: through the host's quit request.
            if (Raylib.WindowShouldClose())
            {
                host.Log.Info("quit: the window was closed");
                host.Quit();
                break;
            }
            int wantFps = uncapped ? 0 : FrameRateFor(settings.FrameCap, Raylib.IsWindowFocused() && !Raylib.IsWindowMinimized(), host.FocusPause.IsPaused);
            if (wantFps != targetFps)
            {
                targetFps = wantFps;
                Raylib.SetTargetFPS(targetFps);
            }

            if (replay is null) UpdateScreenSize(host);
            // A minimised or dragged window reports long frames; the clock caps them, and so do we.
            // With a fixed step the game sees the frames a headless run would, however long they take.
            float dt = MathF.Min(Raylib.GetFrameTime(), host.Time.MaximumDeltaTime);
            // Whole tenths of a millisecond: the session's recording keeps such a step in a byte.
            dt = FrameEncoder.RoundStep(dt);
            if (frames == 0 || options.FixedStep) dt = 1f / 60f;
            overlay.AddFrame(Raylib.GetFrameTime());
            audio?.Update();

            sw.Restart();
            Raylib.BeginDrawing();
            bool minimised = Raylib.IsWindowMinimized();
            host.Renderer = minimised ? null : renderer;
            long frame0 = Stopwatch.GetTimestamp();
            if (replay is null) host.RunFrame(dt);
            else
            {
                replayControls.ReadKeys(host, host.InputBackend);
                if (!replayControls.RunFrames(host, replay, host.Renderer))
                {
                    Raylib.EndDrawing();
                    break;
                }
            }
            double hostFrameMs = Stopwatch.GetElapsedTime(frame0).TotalMilliseconds;
            frames++;

            bool last = frames >= frameLimit || (secondsLimit is { } s && host.Time.UnscaledNow >= s - 1e-4f) || host.QuitRequested;
            if (!shotTaken && !minimised && (options.ScreenshotAt is { } at ? host.Time.UnscaledNow >= at - 1e-4f : last))
            {
                shotTaken = true;
                if (!SaveScreenshot(options.Screenshot!, host)) exit = CommandLine.ExitFailure;
            }
            if (replay is not null) replayControls.DrawBanner(replay);
            long swap0 = Stopwatch.GetTimestamp();
            Raylib.EndDrawing();
            double swapMs = Stopwatch.GetElapsedTime(swap0).TotalMilliseconds;
            if (frames > 1)
            {
                double frameMs = sw.Elapsed.TotalMilliseconds;
                double animationMs = animation.FrameMilliseconds;
                if (minimised) breakdown.Add(frameMs, hostFrameMs - animationMs, animationMs, 0, 0, 0, swapMs);
                else
                {
                    breakdown.Add(frameMs, hostFrameMs - renderer.RenderMilliseconds - animationMs, animationMs, renderer.ShadowMilliseconds, renderer.ViewMilliseconds, renderer.PainterMilliseconds, swapMs);
                    breakdown.LastFrame = new DrawCounts(renderer.DrawCalls, renderer.InstancesDrawn, renderer.TrianglesDrawn, renderer.ShadowTriangles);
                }
            }
            if (last) break;
        }

        if (!shotTaken)
        {
            host.Log.Warning($"--screenshot: the run ended before the screenshot time; no file written");
            exit = CommandLine.ExitFailure;
        }
        LogFrameTimes(host, breakdown, renderer);
        foreach (var shortcut in shortcuts) panels.RemoveShortcut(shortcut);
        if (replay is not null) replayControls.Detach(host);
        settings.Changed -= OnSettingChanged;
        // The windowed size is remembered for the next start (a size from the command line is this run's only).
        if (mode == WindowMode.Windowed && !options.SizeGiven && !Raylib.IsWindowMinimized())
        {
            settings.WindowWidth = Raylib.GetScreenWidth();
            settings.WindowHeight = Raylib.GetScreenHeight();
        }
        AudioSystem.Of(host).Backend = null;
        // The window's devices go with it; anything that runs after the window sees the headless ones.
        host.Renderer = null;
        host.InputBackend = null;
        host.Services.Add<IHaptics>(NullHaptics.Instance);
        host.Services.Add<IIconRenderer>(new NullIconRenderer());
        host.Services.Add<ITextMeasurer>(HeadlessTextMeasurer.Instance);
        return exit;
    }

    /// <summary>The sizes of the window icon the packages put in the program's `icons` folder, as `holdout-SIZE.png`.</summary>
    public static readonly int[] IconSizes = [16, 24, 32, 48, 64, 128, 256];

    /// <summary>
    /// Gives the window the game's icon at every size found beside the program, so the desktop picks the
    /// one it needs (a title bar takes 16 or 24 pixels, a task switcher 48 or more). A build from source
    /// has no icon files, and the window keeps the desktop's default icon.
    /// </summary>
    private static unsafe void SetIcon(Logger log)
    {
        var folder = Path.Combine(AppContext.BaseDirectory, "icons");
        var images = new List<Raylib_cs.Image>();
        foreach (int size in IconSizes)
        {
            var path = Path.Combine(folder, $"holdout-{size}.png");
            if (!File.Exists(path)) continue;
            var image = Raylib.LoadImage(path);
            if (image.Data == null)
            {
                log.Warning($"window: the icon {path} could not be read; left out");
                continue;
            }
            // The desktop takes icons as 8-bit RGBA only.
            Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            images.Add(image);
        }
        if (images.Count == 0)
        {
            log.Info($"window: no icon images in {folder}; the window keeps the desktop's default icon");
            return;
        }
        var all = images.ToArray();
        // The window system copies the pixels, so the images can go at once.
        fixed (Raylib_cs.Image* first = all) Raylib.SetWindowIcons(first, all.Length);
        foreach (var image in all) Raylib.UnloadImage(image);
    }

    private static void UpdateScreenSize(GameHost host)
    {
        host.ScreenWidth = Math.Max(1, Raylib.GetRenderWidth());
        host.ScreenHeight = Math.Max(1, Raylib.GetRenderHeight());
    }

    /// <summary>The key that shows and hides the frame-rate overlay.</summary>
    public const Holdout.Engine.Input.Key FpsKey = Holdout.Engine.Input.Key.F9;

    /// <summary>
    /// The frame rate to hold: the player's cap (0 for none), and less while the window is in the
    /// background: 30 while the game goes on there, 10 while it is paused.
    /// </summary>
    public static int FrameRateFor(int cap, bool focused, bool paused)
    {
        if (focused) return cap;
        int background = paused ? 10 : 30;
        return cap == 0 ? background : Math.Min(cap, background);
    }

    /// <summary>
    /// The message screen after a crash: the line the player needs, until a key, a click or closing the
    /// window (a few seconds at most in runs that a script drives).
    /// </summary>
    private static void ShowCrashScreen(string line, bool automated)
    {
        try
        {
            Raylib.SetTargetFPS(30);
            double until = Raylib.GetTime() + (automated ? 3 : double.PositiveInfinity);
            int frames = 0;
            while (!Raylib.WindowShouldClose() && Raylib.GetTime() < until)
            {
                Raylib.BeginDrawing();
                Raylib.ClearBackground(new Raylib_cs.Color(24, 26, 32, 255));
                int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
                int size = Math.Max(18, h / 36);
                Raylib.DrawText("Holdout has stopped", 40, h / 3, size * 2, new Raylib_cs.Color(255, 120, 100, 255));
                int y = h / 3 + size * 3;
                foreach (var part in Wrap(line, Math.Max(20, (w - 80) / Math.Max(1, size / 2))))
                {
                    Raylib.DrawText(part, 40, y, size, Raylib_cs.Color.RayWhite);
                    y += size + size / 2;
                }
                Raylib.DrawText("Press any key to close.", 40, y + size, size, Raylib_cs.Color.Gray);
                Raylib.EndDrawing();
                // The key or click that ends the screen must come after it appeared.
                if (++frames > 2 && (Raylib.GetKeyPressed() != 0 || Raylib.IsMouseButtonPressed(MouseButton.Left))) break;
            }
        }
        catch (Exception)
        {
            // The window itself may be what failed; the line is on the console and in the log already.
        }
    }

    private static IEnumerable<string> Wrap(string text, int width)
    {
        var line = new System.Text.StringBuilder();
        foreach (var word in text.Split(' '))
        {
            if (line.Length > 0 && line.Length + 1 + word.Length > width)
            {
                yield return line.ToString();
                line.Clear();
            }
            if (line.Length > 0) line.Append(' ');
            line.Append(word);
        }
        if (line.Length > 0) yield return line.ToString();
    }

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
    private static void LogFrameTimes(GameHost host, FrameBreakdown breakdown, RaylibRenderer renderer)
    {
        if (breakdown.Count < 1) return;
        var frame = breakdown.Frame.Percentiles;
        var parts = string.Join(", ", FrameBreakdown.Phases.Select(p =>
            string.Create(CultureInfo.InvariantCulture, $"{p} {breakdown.Of(p).Percentiles.P50:F2}")));
        host.Log.Info(string.Create(CultureInfo.InvariantCulture,
            $"window: {breakdown.Count + 1} frames, frame time p50 {frame.P50:F2} ms, p95 {frame.P95:F2} ms, max {frame.Max:F2} ms " +
            $"(p50 ms: {parts}); last frame {renderer.DrawCalls} draw calls for {renderer.InstancesDrawn} objects, {renderer.TrianglesDrawn} triangles ({renderer.ShadowTriangles} in the shadow pass)"));
    }
}
