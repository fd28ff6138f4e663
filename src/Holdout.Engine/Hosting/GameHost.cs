using System.Diagnostics;
using Holdout.Engine.Diagnostics;
using Holdout.Engine.Input;
using Holdout.Engine.Physics;
using Holdout.Engine.Randomness;
using Holdout.Engine.Routines;
using Holdout.Engine.Scenes;
using Holdout.Engine.Storage;
using Holdout.Engine.Time;
using Holdout.Engine.Tweening;

namespace Holdout.Engine.Hosting;

/// <summary>
/// One running game: its clock, scenes, lifecycle, routines, tweens, physics, input, random sources and
/// services, and the frame loop that drives them. Several hosts can live in one process (tests do).
/// </summary>
/// <remarks>
/// The frame, in order: input is polled; fixed steps run (physics ticks, the physics step with its
/// trigger callbacks) as often as the accumulated scaled time asks; Start for new components; frame
/// ticks; routines; tweens; late ticks; rendering; pending destroys; scene switches.
/// </remarks>
public sealed class GameHost : IDisposable
{
    /// <summary>Fixed steps one frame may take at most; the rest of a long frame's time is dropped.</summary>
    public const int MaxFixedStepsPerFrame = 8;

    public GameHost(GameHostOptions? options = null)
    {
        Options = options ?? new GameHostOptions();
        Log = Options.Log ?? new Logger();
        Faults = new FaultReporter(Log);
        Time = new Clock();
        Random = new RandomSource(Options.Seed);
        CosmeticRandom = new RandomSource(unchecked(Options.Seed * 31 + 7));
        Input = new InputState();
        FocusPause = new FocusPause(Time, Log);
        Lifecycle = new Lifecycle(this);
        Routines = new RoutineScheduler(Time, Faults);
        Tweens = new TweenRunner(Time, Faults);
        Physics = new PhysicsWorld();
        Scenes = new SceneManager(this);
        Templates = new TemplateRegistry(this);
        Store = Options.Store ?? new MemoryProgressStore();
        ScreenWidth = Options.ScreenWidth;
        ScreenHeight = Options.ScreenHeight;
    }

    public GameHostOptions Options { get; }
    public Logger Log { get; }
    public FaultReporter Faults { get; }
    public Clock Time { get; }

    /// <summary>The simulation's random source: everything that can change an outcome draws from it.</summary>
    public RandomSource Random { get; }

    /// <summary>Random numbers for looks only (particles, shakes), so visuals never change the simulation.</summary>
    public RandomSource CosmeticRandom { get; }

    public InputState Input { get; }

    /// <summary>Stops the game's time while the window is in the background (unless the player turned it off).</summary>
    public FocusPause FocusPause { get; }
    public IInputBackend? InputBackend { get; set; }

    /// <summary>Wraps the backend at every poll when set: a session recording or a replay.</summary>
    public IInputDecorator? InputDecorator { get; set; }
    public IRenderer? Renderer { get; set; }
    public Lifecycle Lifecycle { get; }
    public RoutineScheduler Routines { get; }
    public TweenRunner Tweens { get; }
    public PhysicsWorld Physics { get; }
    public Holdout.Engine.Navigation.NavigationWorld Navigation { get; } = new();
    public SceneManager Scenes { get; }
    public TemplateRegistry Templates { get; }
    public IProgressStore Store { get; }
    public PhaseTimings Timings { get; } = new();

    /// <summary>Bytes each frame allocates, for the run report.</summary>
    public AllocationMeter Allocations { get; } = new();

    /// <summary>What adds its own figures to the run report, in the order added.</summary>
    public IReadOnlyList<IRunReportSource> ReportSources => _reportSources;
    private readonly List<IRunReportSource> _reportSources = new();

    /// <summary>Adds <paramref name="source"/>'s figures to the run report; adding the same source again changes nothing.</summary>
    public void AddReportSource(IRunReportSource source)
    {
        ArgumentNullException.ThrowIfNull(source);
        if (!_reportSources.Contains(source)) _reportSources.Add(source);
    }

    /// <summary>Services the game registers by type (analytics sinks, haptics, the run's figures).</summary>
    public ServiceRegistry Services { get; } = new();

    public int ScreenWidth { get; set; }
    public int ScreenHeight { get; set; }

    /// <summary>Set by game code (or the window) to end the run after the current frame.</summary>
    public bool QuitRequested { get; private set; }
    public void Quit() => QuitRequested = true;

    /// <summary>Raised after each frame, for hosts that watch the run (screenshots, reports, bots).</summary>
    public event Action<GameHost>? FrameEnded;

    /// <summary>Runs one frame that took <paramref name="realSeconds"/> of real time.</summary>
    public void RunFrame(float realSeconds)
    {
        long t0 = Stopwatch.GetTimestamp();
        Allocations.BeginFrame();
        Time.BeginFrame(realSeconds);

        Input.BeginFrame();
        if (InputDecorator is { } decorator) decorator.Poll(InputBackend, Input);
        else InputBackend?.Poll(Input);
        FocusPause.Update(Input.HasFocus);
        // The open panels hear the keys and buttons first, then the window's shortcuts, then the game.
        UI.UiSystem.Of(this).Panels.Route(Input);

        long p0 = Stopwatch.GetTimestamp();
        long physics = 0;
        int steps = 0;
        while (Time.TryTakeFixedStep())
        {
            Lifecycle.RunStarts();
            Time.InFixedStep = true;
            try
            {
                Lifecycle.RunFixedUpdates();
                long s0 = Stopwatch.GetTimestamp();
                Physics.Step(Time.FixedDeltaTime);
                physics += Stopwatch.GetTimestamp() - s0;
            }
            finally
            {
                Time.InFixedStep = false;
            }
            Routines.OnFixedStep();
            if (++steps >= MaxFixedStepsPerFrame)
            {
                Time.DropFixedBacklog();
                break;
            }
        }
        long fixedPhase = Stopwatch.GetTimestamp() - p0;

        long u0 = Stopwatch.GetTimestamp();
        Lifecycle.RunStarts();
        Lifecycle.RunUpdates();
        Routines.ResumeDue();
        Tweens.Tick();
        Lifecycle.RunLateUpdates();
        Scenes.TickAsyncLoads();
        long ticks = Stopwatch.GetTimestamp() - u0 + (fixedPhase - physics);

        long r0 = Stopwatch.GetTimestamp();
        Renderer?.Render(this);
        long render = Stopwatch.GetTimestamp() - r0;

        Lifecycle.ProcessDestroys();
        Scenes.ApplyPending();
        RetryUnsavedProgress();

        Timings.Add(Stopwatch.GetTimestamp() - t0 - render, physics, ticks, render);
        Allocations.EndFrame();
        FrameEnded?.Invoke(this);
    }

    /// <summary>Seconds of unscaled time between two tries to save progress the store could not write.</summary>
    public const float SaveRetrySeconds = 5;

    private float _nextSaveRetry;

    /// <summary>A store whose writes failed tries again every few seconds, so a disk that frees up catches up without waiting for the game's next write.</summary>
    private void RetryUnsavedProgress()
    {
        if (Time.UnscaledNow < _nextSaveRetry || Store.SaveState != ProgressSaveState.Retrying) return;
        _nextSaveRetry = Time.UnscaledNow + SaveRetrySeconds;
        Store.SaveUnsaved();
    }

    /// <summary>Runs frames of a fixed length; tests and the headless mode use it.</summary>
    public void RunFrames(int count, float frameSeconds = 1f / 60f)
    {
        for (int i = 0; i < count && !QuitRequested; i++) RunFrame(frameSeconds);
    }

    /// <summary>Runs fixed-length frames until the condition holds; false if it did not within <paramref name="maxFrames"/>.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames = 10_000, float frameSeconds = 1f / 60f)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            RunFrame(frameSeconds);
        }
        return condition();
    }

    public void Dispose()
    {
        Physics.Dispose();
        Store.Dispose();
        Log.Dispose();
    }
}
