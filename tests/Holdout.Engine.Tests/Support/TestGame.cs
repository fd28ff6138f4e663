/*
 * Gives engine tests a ready host and a component that logs its lifecycle. A test creates a
 * TestGame, builds objects in its scene, advances it by frames and disposes it, which disposes the
 * host. Recorders attached to those objects can share one list, so the order of callbacks across
 * objects can be compared.
 */
using Holdout.Engine.Hosting;
using Holdout.Engine.Scenes;

namespace Holdout.Engine.Tests.Support;

/// <summary>A host with one empty scene loaded, for tests that build objects and run frames.</summary>
internal sealed class TestGame : IDisposable
{
    public TestGame(int seed = 1, bool rethrow = true)
    {
        Host = new GameHost(new GameHostOptions { Seed = seed, Log = new Holdout.Engine.Diagnostics.Logger { WriteToConsole = false } });
        Host.Faults.Rethrow = rethrow;
        // The scene is registered first because loading finds it by name; its setup does nothing,
        // so tests start without objects of their own.
        Host.Scenes.Register(new SceneDefinition("Test", _ => { }));
        Scene = Host.Scenes.LoadImmediately("Test");
    }

    public GameHost Host { get; }
    public Scene Scene { get; }

    public GameObject Create(string name = "obj", Transform? parent = null)
    {
        var go = Scene.CreateObject(name);
        if (parent is not null) go.Transform.SetParent(parent, false);
        return go;
    }

    public void Frames(int n) => Host.RunFrames(n);

    public void Dispose() => Host.Dispose();
}

/// <summary>Records every lifecycle call into a shared journal as "name.Callback".</summary>
internal class Recorder : Component
{
    /// <summary>
    /// While this is null, callbacks are dropped silently, so any that run before it is assigned
    /// leave no entry.
    /// </summary>
    public List<string>? Journal;
    public string Label = "";

    /// <summary>
    /// With the label "a", Awake is noted as "a.Awake".
    /// </summary>
    private void Note(string what) => Journal?.Add($"{Label}.{what}");

    protected internal override void Awake() => Note("Awake");
    protected internal override void OnEnable() => Note("OnEnable");
    protected internal override void Start() => Note("Start");
    protected internal override void Update() => Note("Update");
    protected internal override void FixedUpdate() => Note("FixedUpdate");
    protected internal override void LateUpdate() => Note("LateUpdate");
    protected internal override void OnDisable() => Note("OnDisable");
    protected internal override void OnDestroy() => Note("OnDestroy");
}
