using System.Collections;
using Holdout.Engine.Diagnostics;
using Holdout.Engine.Hosting;
using Holdout.Engine.Randomness;
using Holdout.Engine.Routines;
using Holdout.Engine.Time;

namespace Holdout.Engine.Scenes;

/// <summary>
/// Behaviour attached to a game object. Override only the callbacks you need: a component is visited
/// by a tick only if its type overrides that tick.
/// </summary>
/// <remarks>
/// Order: <see cref="Awake"/> and <see cref="OnEnable"/> when the object first becomes active,
/// <see cref="Start"/> before the first tick, then <see cref="FixedUpdate"/> / <see cref="Update"/> /
/// <see cref="LateUpdate"/> each frame while enabled and active, <see cref="OnDisable"/> when it stops
/// being either, and <see cref="OnDestroy"/> when its destruction takes effect.
/// </remarks>
public abstract class Component : EngineObject
{
    private GameObject? _gameObject;
    // The object's transform never changes; kept here so that a component reaches it in one step.
    private Transform? _transform;
    private bool _enabled = true;

    internal ComponentState State;
    internal List<Routine> Routines = new();
    internal int UpdateSlot = -1, FixedSlot = -1, LateSlot = -1;
    /// <summary>Where the render world lists this component (renderers, particle systems, trails), so removal takes no search.</summary>
    internal int RenderSlot = -1;
    internal bool StartPending;

    public GameObject GameObject => _gameObject ?? throw new InvalidOperationException($"{GetType().Name} is not attached to a game object");
    public Transform Transform => _transform ?? GameObject.Transform;
    internal bool IsAttached => _gameObject is not null;

    public GameHost Host => GameObject.Host;
    public Scene Scene => GameObject.Scene;
    public Clock Time => Host.Time;
    public RandomSource Random => Host.Random;
    public Input.InputState Input => Host.Input;
    public Logger Log => Host.Log;

    public new string Name
    {
        get => GameObject.Name;
        set => GameObject.Name = value;
    }

    public string Tag => GameObject.Tag;
    public bool CompareTag(string tag) => GameObject.Tag == tag;

    /// <summary>Disabling stops ticks and calls <see cref="OnDisable"/>; the component's routines go on.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (IsAttached && !IsDestroyed) Host.Lifecycle.OnEnabledChanged(this);
        }
    }

    /// <summary>Enabled, awake and on an object active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => _enabled && (State & ComponentState.Enabled) != 0;

    /// <summary>Clears the run-time state a field-by-field copy brought along.</summary>
    internal void ResetForClone()
    {
        _gameObject = null;
        _transform = null;
        State = ComponentState.None;
        Routines = new List<Routine>();
        UpdateSlot = FixedSlot = LateSlot = RenderSlot = -1;
        StartPending = false;
        IsDestroyed = false;
    }

    internal void Attach(GameObject go)
    {
        _gameObject = go;
        _transform = go.Transform;
        base.Name = go.Name;
    }

    /// <summary>Called when the object's layer changes, for components that keep a copy of it.</summary>
    internal virtual void OnLayerChanged() { }

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void Update() { }
    protected internal virtual void FixedUpdate() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }

    /// <summary>Runs the routine's first step at once, up to its first wait. The object must be active.</summary>
    public RoutineHandle StartRoutine(IEnumerator routine) => Host.Routines.Start(this, routine);

    public void StopRoutine(RoutineHandle? handle)
    {
        if (handle is { } h) Host.Routines.Stop(h);
    }

    public void StopAllRoutines() => Host.Routines.StopAll(this);

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();
    public bool TryGetComponent<T>(out T component) where T : class => GameObject.TryGetComponent(out component);
    public List<T> GetComponents<T>() where T : class => GameObject.GetComponents<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentInChildren<T>(includeInactive);
    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentsInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class => GameObject.GetComponentInParent<T>(includeInactive);

    /// <summary>The first active component of that type in any loaded scene, in hierarchy order.</summary>
    public T? FindObjectOfType<T>() where T : class => Host.Scenes.FindObjectOfType<T>();
    public List<T> FindObjectsOfType<T>(bool includeInactive = false) where T : class => Host.Scenes.FindObjectsOfType<T>(includeInactive);

    public GameObject Instantiate(GameObject original, Transform? parent = null) =>
        Host.Templates.Clone(original, parent);

    public GameObject Instantiate(GameObject original, Vector3 position, Quaternion rotation, Transform? parent = null) =>
        Host.Templates.Clone(original, position, rotation, parent);

    public GameObject Instantiate(TemplateId template, Vector3 position, Quaternion rotation, Transform? parent = null) =>
        Host.Templates.Instantiate(template, Scene, position, rotation, parent);
}

[Flags]
internal enum ComponentState
{
    None = 0,
    Awoken = 1,
    /// <summary>OnEnable has run and OnDisable has not since.</summary>
    Enabled = 2,
    Started = 4,
}
