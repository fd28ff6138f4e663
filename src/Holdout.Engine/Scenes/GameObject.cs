using Holdout.Engine.Hosting;

namespace Holdout.Engine.Scenes;

/// <summary>
/// A node of the scene graph: a name, tag, layer, active flag, a transform and components.
/// Every game object belongs to exactly one scene from its creation on.
/// </summary>
public sealed class GameObject : EngineObject
{
    public const string Untagged = "Untagged";

    private readonly List<Component> _components = new();
    private bool _activeSelf = true;

    /// <summary>Creates an active root object in <paramref name="scene"/>.</summary>
    public GameObject(Scene scene, string name = "GameObject")
        : this(scene, name, go => new Transform(go))
    {
    }

    /// <summary>Creates an object whose transform is made by <paramref name="transformFactory"/> (UI objects use a rect transform).</summary>
    public GameObject(Scene scene, string name, Func<GameObject, Transform> transformFactory)
    {
        Name = name;
        Scene = scene;
        Transform = transformFactory(this);
        scene.AddRoot(this);
        scene.Host.Lifecycle.OnObjectCreated(this);
    }

    public Transform Transform { get; }
    public Scene Scene { get; private set; }
    public GameHost Host => Scene.Host;

    public string Tag { get; set; } = Untagged;

    /// <summary>The physics and rendering layer, 0 to 31.</summary>
    public int Layer
    {
        get => _layer;
        set
        {
            if (value is < 0 or > 31) throw new ArgumentOutOfRangeException(nameof(value), $"layer {value} of \"{Name}\" is not in 0..31");
            if (_layer == value) return;
            _layer = value;
            foreach (var c in _components) c.OnLayerChanged();
        }
    }
    private int _layer;

    public bool ActiveSelf => _activeSelf;

    /// <summary>True when this object and every parent are active.</summary>
    public bool ActiveInHierarchy
    {
        get
        {
            if (IsDestroyed) return false;
            for (var t = Transform; t is not null; t = t.Parent)
                if (!t.GameObject._activeSelf) return false;
            return true;
        }
    }

    /// <summary>Destroy has been requested and takes effect at the end of the frame.</summary>
    public bool IsBeingDestroyed { get; internal set; }

    /// <summary>The components in order; a foreach over them allocates nothing.</summary>
    public ListView<Component> Components => new(_components);

    public bool CompareTag(string tag) => Tag == tag;

    public void SetActive(bool value)
    {
        if (_activeSelf == value || IsDestroyed) return;
        bool was = ActiveInHierarchy;
        _activeSelf = value;
        OnHierarchyActiveMaybeChanged(was);
    }

    internal void OnHierarchyActiveMaybeChanged(bool wasActiveInHierarchy)
    {
        bool now = ActiveInHierarchy;
        if (now == wasActiveInHierarchy) return;
        if (now) Host.Lifecycle.ActivateTree(this);
        else Host.Lifecycle.DeactivateTree(this);
    }

    public T AddComponent<T>() where T : Component, new()
    {
        var c = new T();
        AttachComponent(c);
        return c;
    }

    /// <summary>Adds a component made elsewhere (used by cloning and by builders that configure before adding).</summary>
    public T AddComponent<T>(T component) where T : Component
    {
        AttachComponent(component);
        return component;
    }

    private void AttachComponent(Component c)
    {
        if (IsDestroyed) throw new InvalidOperationException($"cannot add {c.GetType().Name} to destroyed object \"{Name}\"");
        if (c.IsAttached) throw new InvalidOperationException($"{c.GetType().Name} is already attached to \"{c.GameObject.Name}\"");
        c.Attach(this);
        _components.Add(c);
        Host.Lifecycle.OnComponentAdded(c);
    }

    internal void RemoveComponent(Component c) => _components.Remove(c);

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components)
            if (c is T t && !c.IsDestroyed) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        var c = GetComponent<T>();
        component = c!;
        return c is not null;
    }

    public Component? GetComponent(Type type)
    {
        foreach (var c in _components)
            if (type.IsInstanceOfType(c) && !c.IsDestroyed) return c;
        return null;
    }

    public List<T> GetComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (var c in _components)
            if (c is T t && !c.IsDestroyed) list.Add(t);
        return list;
    }

    /// <summary>The first matching component on this object or its descendants, depth-first, skipping inactive objects unless asked.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        foreach (var child in Transform.Children)
        {
            if (!includeInactive && !child.GameObject._activeSelf) continue;
            var found = child.GameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        if (includeInactive || ActiveInHierarchy) CollectInChildren(list, includeInactive);
        return list;
    }

    private void CollectInChildren<T>(List<T> list, bool includeInactive) where T : class
    {
        foreach (var c in _components)
            if (c is T t && !c.IsDestroyed) list.Add(t);
        foreach (var child in Transform.Children)
        {
            if (!includeInactive && !child.GameObject._activeSelf) continue;
            child.GameObject.CollectInChildren(list, includeInactive);
        }
    }

    /// <summary>The first matching component on this object or its ancestors.</summary>
    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            if (!includeInactive && !t.GameObject.ActiveInHierarchy) continue;
            var c = t.GameObject.GetComponent<T>();
            if (c is not null) return c;
        }
        return null;
    }

    internal void MoveToScene(Scene scene)
    {
        if (ReferenceEquals(scene, Scene)) return;
        Scene = scene;
        foreach (var child in Transform.Children) child.GameObject.MoveToScene(scene);
    }

    /// <summary>Moves a root object into another scene (used for objects that survive single loads).</summary>
    internal void MoveRootToScene(Scene scene)
    {
        if (Transform.Parent is not null) throw new InvalidOperationException($"\"{Name}\" is not a root object");
        Scene.RemoveRoot(this);
        MoveToScene(scene);
        scene.AddRoot(this);
    }

    /// <summary>Keeps this root object alive when a single scene load replaces everything else.</summary>
    public void DontDestroyOnLoad() => Host.Scenes.DontDestroyOnLoad(this);
}
