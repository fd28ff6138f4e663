using Holdout.Engine.Diagnostics;
using Holdout.Engine.Hosting;

namespace Holdout.Engine.Scenes;

/// <summary>
/// Keeps the component lifecycle of one game host: Awake/OnEnable on activation, Start before the first
/// tick, the tick lists, OnDisable on deactivation, and destruction at the end of the frame.
/// Objects built while construction is suspended (templates, clones, scene builds) wake together
/// when the build ends, so builders can configure components before any Awake runs.
/// </summary>
public sealed class Lifecycle
{
    private readonly GameHost _host;
    private readonly TickList _updates = new(c => c.UpdateSlot, (c, s) => c.UpdateSlot = s);
    private readonly TickList _fixedUpdates = new(c => c.FixedSlot, (c, s) => c.FixedSlot = s);
    private readonly TickList _lateUpdates = new(c => c.LateSlot, (c, s) => c.LateSlot = s);
    private List<Component> _pendingStarts = new();
    private List<Component> _startBatch = new();
    private List<EngineObject> _pendingDestroys = new();
    private List<EngineObject> _destroyBatch = new();
    private readonly List<(EngineObject Obj, float At)> _delayedDestroys = new();
    private readonly List<GameObject> _builtWhileSuspended = new();
    private readonly HashSet<GameObject> _sleeping = new();
    private int _suspendDepth;
    // Snapshots of component and child lists for walks whose callbacks may change them, reused so that
    // switching objects on and off allocates nothing (one list per depth of the walk).
    private readonly Stack<List<Component>> _spareComponentLists = new();
    private readonly Stack<List<Transform>> _spareChildLists = new();

    internal Lifecycle(GameHost host)
    {
        _host = host;
    }

    private FaultReporter Faults => _host.Faults;

    public int UpdateCount => _updates.Count;
    public int PendingDestroyCount => _pendingDestroys.Count;

    /// <summary>Suspends Awake/OnEnable of objects created until the returned scope is disposed.</summary>
    public BuildScope SuspendWake()
    {
        _suspendDepth++;
        return new BuildScope(this);
    }

    public readonly struct BuildScope : IDisposable
    {
        private readonly Lifecycle _owner;
        internal BuildScope(Lifecycle owner) { _owner = owner; }
        public void Dispose() => _owner.ResumeWake();
    }

    private void ResumeWake()
    {
        if (--_suspendDepth > 0) return;
        var built = _builtWhileSuspended.ToArray();
        _builtWhileSuspended.Clear();
        _sleeping.Clear();
        // Wake each tree from its top-most newly built object, in creation order.
        foreach (var go in built)
        {
            if (go.IsDestroyed || !go.ActiveInHierarchy) continue;
            var parent = go.Transform.Parent;
            if (parent is not null && Array.IndexOf(built, parent.GameObject) >= 0) continue;
            ActivateTree(go);
        }
    }

    internal void OnObjectCreated(GameObject go)
    {
        if (_suspendDepth > 0)
        {
            _builtWhileSuspended.Add(go);
            _sleeping.Add(go);
        }
    }

    internal void OnComponentAdded(Component c)
    {
        var go = c.GameObject;
        if (_sleeping.Contains(go) || !go.ActiveInHierarchy) return;
        Wake(c);
    }

    internal void ActivateTree(GameObject go)
    {
        if (_sleeping.Contains(go)) return;
        // Snapshot: callbacks may add or remove components and children.
        var components = SnapshotComponents(go);
        try
        {
            foreach (var c in components)
            {
                if (!go.ActiveInHierarchy) return;
                Wake(c);
            }
        }
        finally { Give(components); }
        var children = SnapshotChildren(go);
        try
        {
            foreach (var child in children)
                if (child.GameObject.ActiveSelf && go.ActiveInHierarchy) ActivateTree(child.GameObject);
        }
        finally { Give(children); }
    }

    private List<Component> SnapshotComponents(GameObject go)
    {
        var list = _spareComponentLists.Count > 0 ? _spareComponentLists.Pop() : new List<Component>();
        var components = go.Components;
        for (int i = 0; i < components.Count; i++) list.Add(components[i]);
        return list;
    }

    private List<Transform> SnapshotChildren(GameObject go)
    {
        var list = _spareChildLists.Count > 0 ? _spareChildLists.Pop() : new List<Transform>();
        for (int i = 0; i < go.Transform.ChildCount; i++) list.Add(go.Transform.GetChild(i));
        return list;
    }

    private void Give(List<Component> list)
    {
        list.Clear();
        _spareComponentLists.Push(list);
    }

    private void Give(List<Transform> list)
    {
        list.Clear();
        _spareChildLists.Push(list);
    }

    private void Wake(Component c)
    {
        if (c.IsDestroyed) return;
        if ((c.State & ComponentState.Awoken) == 0)
        {
            c.State |= ComponentState.Awoken;
            Invoke(c, "Awake", static x => x.Awake());
            if (c.IsDestroyed || !c.GameObject.ActiveInHierarchy) return;
        }
        if (c.Enabled) Enable(c);
    }

    private void Enable(Component c)
    {
        if ((c.State & ComponentState.Enabled) != 0) return;
        c.State |= ComponentState.Enabled;
        Invoke(c, "OnEnable", static x => x.OnEnable());
        if ((c.State & ComponentState.Enabled) == 0) return;
        Register(c);
    }

    private void Disable(Component c)
    {
        if ((c.State & ComponentState.Enabled) == 0) return;
        c.State &= ~ComponentState.Enabled;
        Unregister(c);
        Invoke(c, "OnDisable", static x => x.OnDisable());
    }

    internal void DeactivateTree(GameObject go)
    {
        if (_sleeping.Contains(go)) return;
        var components = SnapshotComponents(go);
        try
        {
            foreach (var c in components)
            {
                Disable(c);
                _host.Routines.StopAll(c);
            }
        }
        finally { Give(components); }
        var children = SnapshotChildren(go);
        try
        {
            foreach (var child in children)
                if (child.GameObject.ActiveSelf) DeactivateTree(child.GameObject);
        }
        finally { Give(children); }
    }

    internal void OnEnabledChanged(Component c)
    {
        if (c.Enabled)
        {
            if ((c.State & ComponentState.Awoken) != 0 && c.GameObject.ActiveInHierarchy && !_sleeping.Contains(c.GameObject)) Enable(c);
        }
        else
        {
            Disable(c);
        }
    }

    private void Register(Component c)
    {
        var kind = TickOverrides.Of(c.GetType());
        if ((kind & TickOverrides.Kind.Update) != 0) _updates.Add(c);
        if ((kind & TickOverrides.Kind.FixedUpdate) != 0) _fixedUpdates.Add(c);
        if ((kind & TickOverrides.Kind.LateUpdate) != 0) _lateUpdates.Add(c);
        if ((c.State & ComponentState.Started) == 0 && !c.StartPending)
        {
            c.StartPending = true;
            _pendingStarts.Add(c);
        }
    }

    private void Unregister(Component c)
    {
        _updates.Remove(c);
        _fixedUpdates.Remove(c);
        _lateUpdates.Remove(c);
    }

    /// <summary>
    /// Runs Start for every enabled component that has not had it, before its first tick. Components
    /// enabled by a Start get theirs at the next call; one disabled meanwhile leaves the queue and joins it
    /// again when it is next enabled.
    /// </summary>
    internal void RunStarts()
    {
        if (_pendingStarts.Count == 0) return;
        // The queue and the batch being started swap, so Starts that enable more components queue them for the next call.
        var batch = _pendingStarts;
        _pendingStarts = _startBatch;
        _startBatch = batch;
        foreach (var c in batch)
        {
            c.StartPending = false;
            if (c.IsDestroyed || !c.IsActiveAndEnabled) continue;
            c.State |= ComponentState.Started;
            Invoke(c, "Start", static x => x.Start());
        }
        batch.Clear();
    }

    private static readonly Action<Component> FixedTick = static c => c.FixedUpdate();
    private static readonly Action<Component> FrameTick = static c => c.Update();
    private static readonly Action<Component> LateTick = static c => c.LateUpdate();

    // The passes' visitors are made once, so a frame's ticks allocate nothing.
    private Action<Component>? _fixedPass, _framePass, _latePass;

    internal void RunFixedUpdates() => _fixedUpdates.ForEach(_fixedPass ??= c => Tick(c, "FixedUpdate", FixedTick));
    internal void RunUpdates()
    {
        _updates.ForEach(_framePass ??= c => Tick(c, "Update", FrameTick));
        // The animators stepped their machines in their ticks; their bones are posed together, before anything later in the frame reads them.
        _host.Services.TryGet<Animation.AnimationSystem>()?.PoseQueued();
    }
    internal void RunLateUpdates() => _lateUpdates.ForEach(_latePass ??= c => Tick(c, "LateUpdate", LateTick));

    private void Tick(Component c, string phase, Action<Component> call)
    {
        // A component enabled during this frame gets its Start before its first tick.
        if ((c.State & ComponentState.Started) == 0) return;
        Invoke(c, phase, call);
    }

    private void Invoke(Component c, string phase, Action<Component> call)
    {
        try
        {
            call(c);
        }
        catch (Exception ex)
        {
            Faults.Report($"{c.GetType().FullName}.{phase}", ex, c.GameObject.Name);
        }
    }

    internal void RequestDestroy(EngineObject obj, float delaySeconds)
    {
        if (delaySeconds > 0)
        {
            _delayedDestroys.Add((obj, _host.Time.Now + delaySeconds));
            return;
        }
        if (obj is GameObject go)
        {
            if (go.IsBeingDestroyed) return;
            MarkBeingDestroyed(go);
        }
        _pendingDestroys.Add(obj);
    }

    private static void MarkBeingDestroyed(GameObject go)
    {
        go.IsBeingDestroyed = true;
        for (int i = 0; i < go.Transform.ChildCount; i++) MarkBeingDestroyed(go.Transform.GetChild(i).GameObject);
    }

    /// <summary>Applies the destroys requested during the frame, and delayed ones that are due.</summary>
    internal void ProcessDestroys()
    {
        float now = _host.Time.Now;
        for (int i = _delayedDestroys.Count - 1; i >= 0; i--)
        {
            var (obj, at) = _delayedDestroys[i];
            if (now + 1e-6f < at) continue;
            _delayedDestroys.RemoveAt(i);
            RequestDestroy(obj, 0);
        }

        int guard = 0;
        while (_pendingDestroys.Count > 0 && guard++ < 16)
        {
            // The batch and the queue swap, so destroys requested while destroying queue for the next round.
            var batch = _pendingDestroys;
            _pendingDestroys = _destroyBatch;
            _destroyBatch = batch;
            foreach (var obj in batch) DestroyNow(obj);
            batch.Clear();
        }
    }

    /// <summary>Destroys at once, running OnDisable and OnDestroy; scene unloads use this.</summary>
    internal void DestroyNow(EngineObject obj)
    {
        if (obj.IsDestroyed) return;
        switch (obj)
        {
            case GameObject go:
                if (go.ActiveInHierarchy) DeactivateTree(go);
                var scene = go.Scene;
                if (go.Transform.Parent is null) scene.RemoveRoot(go);
                go.Transform.DetachForDestroy();
                DestroyTree(go);
                break;
            case Component c:
                Disable(c);
                _host.Routines.StopAll(c);
                if ((c.State & ComponentState.Awoken) != 0) Invoke(c, "OnDestroy", static x => x.OnDestroy());
                Unregister(c);
                c.IsDestroyed = true;
                if (c.IsAttached) c.GameObject.RemoveComponent(c);
                break;
        }
    }

    private void DestroyTree(GameObject go)
    {
        foreach (var child in go.Transform.Children.ToArray()) DestroyTree(child.GameObject);
        foreach (var c in go.Components.ToArray())
        {
            if (c.IsDestroyed) continue;
            _host.Routines.StopAll(c);
            if ((c.State & ComponentState.Awoken) != 0) Invoke(c, "OnDestroy", static x => x.OnDestroy());
            Unregister(c);
            c.IsDestroyed = true;
        }
        go.IsDestroyed = true;
    }
}
