using Holdout.Engine.Hosting;

namespace Holdout.Engine.Scenes;

/// <summary>
/// The build list and the loaded scenes of one game host. Loads take effect at the end of the frame;
/// a single load destroys every loaded scene's objects except those marked to survive.
/// </summary>
public sealed class SceneManager
{
    /// <summary>The frames an asynchronous load takes to reach 0.9, so that loading screens can show progress.</summary>
    public const int AsyncLoadFrames = 3;

    private readonly GameHost _host;
    private readonly List<SceneDefinition> _buildList = new();
    private readonly Dictionary<string, SceneDefinition> _byName = new(StringComparer.Ordinal);
    private readonly List<Scene> _loaded = new();
    private readonly List<(SceneDefinition Def, int Index, LoadSceneMode Mode)> _pendingLoads = new();
    private readonly List<SceneLoadOperation> _asyncLoads = new();
    private Scene? _persistent;

    internal SceneManager(GameHost host)
    {
        _host = host;
    }

    /// <summary>Raised after a scene has been built and woken.</summary>
    public event Action<Scene, LoadSceneMode>? SceneLoaded;

    /// <summary>The names of scenes in the order they were loaded, the report's "scenes".</summary>
    public List<string> Visited { get; } = new();

    public IReadOnlyList<SceneDefinition> BuildList => _buildList;
    public IReadOnlyList<Scene> LoadedScenes => _loaded;
    public int SceneCountInBuild => _buildList.Count;

    /// <summary>The scene new objects go to when no parent is given: the last scene loaded singly.</summary>
    public Scene ActiveScene => _activeScene ?? throw new InvalidOperationException("no scene is loaded");
    private Scene? _activeScene;

    public bool HasActiveScene => _activeScene is not null;

    /// <summary>Adds a scene at the end of the build list.</summary>
    public void AddToBuild(SceneDefinition definition)
    {
        Register(definition);
        _buildList.Add(definition);
    }

    /// <summary>Makes a scene loadable by name without a build index (tools and test scenes).</summary>
    public void Register(SceneDefinition definition)
    {
        if (!_byName.TryAdd(definition.Name, definition))
            throw new InvalidOperationException($"scene \"{definition.Name}\" is registered twice");
    }

    public bool Exists(string name) => _byName.ContainsKey(name);
    public IEnumerable<string> Names => _byName.Keys;

    public int BuildIndexOf(string name) => _buildList.FindIndex(d => d.Name == name);

    public string NameAt(int buildIndex) =>
        buildIndex >= 0 && buildIndex < _buildList.Count ? _buildList[buildIndex].Name
            : throw new ArgumentOutOfRangeException(nameof(buildIndex), $"build index {buildIndex} is not in 0..{_buildList.Count - 1}");

    public void LoadScene(string name, LoadSceneMode mode = LoadSceneMode.Single) =>
        _pendingLoads.Add((Resolve(name), BuildIndexOf(name), mode));

    public void LoadScene(int buildIndex, LoadSceneMode mode = LoadSceneMode.Single) =>
        _pendingLoads.Add((_buildList[CheckIndex(buildIndex)], buildIndex, mode));

    public SceneLoadOperation LoadSceneAsync(string name, LoadSceneMode mode = LoadSceneMode.Single)
    {
        var op = new SceneLoadOperation(Resolve(name), BuildIndexOf(name), mode);
        _asyncLoads.Add(op);
        return op;
    }

    public SceneLoadOperation LoadSceneAsync(int buildIndex, LoadSceneMode mode = LoadSceneMode.Single)
    {
        var op = new SceneLoadOperation(_buildList[CheckIndex(buildIndex)], buildIndex, mode);
        _asyncLoads.Add(op);
        return op;
    }

    /// <summary>Loads a scene at once, outside the frame; hosts use it for the first scene and tests to set up.</summary>
    public Scene LoadImmediately(string name, LoadSceneMode mode = LoadSceneMode.Single) =>
        Apply(Resolve(name), BuildIndexOf(name), mode);

    /// <summary>Removes a loaded scene and destroys its objects at the end of the frame.</summary>
    public void UnloadScene(Scene scene) => _pendingUnloads.Add(scene);
    private readonly List<Scene> _pendingUnloads = new();

    public Scene? GetSceneByName(string name) => _loaded.FirstOrDefault(s => s.Name == name);

    internal void DontDestroyOnLoad(GameObject go)
    {
        var root = go.Transform.Root.GameObject;
        _persistent ??= CreatePersistentScene();
        if (!ReferenceEquals(root.Scene, _persistent)) root.MoveRootToScene(_persistent);
    }

    private Scene CreatePersistentScene()
    {
        var s = new Scene(_host, "DontDestroyOnLoad", -1);
        _loaded.Add(s);
        return s;
    }

    private SceneDefinition Resolve(string name) =>
        _byName.TryGetValue(name, out var d) ? d
            : throw new ArgumentException($"no scene named \"{name}\" (known: {string.Join(", ", _byName.Keys)})", nameof(name));

    private int CheckIndex(int i) =>
        i >= 0 && i < _buildList.Count ? i : throw new ArgumentOutOfRangeException(nameof(i), $"build index {i} is not in 0..{_buildList.Count - 1}");

    /// <summary>Advances asynchronous loads; called once per frame.</summary>
    internal void TickAsyncLoads()
    {
        foreach (var op in _asyncLoads)
        {
            op.FramesLoading++;
            op.Progress = MathF.Min(0.9f, 0.9f * op.FramesLoading / AsyncLoadFrames);
        }
    }

    /// <summary>Applies the loads and unloads asked for during the frame; called at its end.</summary>
    internal void ApplyPending()
    {
        foreach (var s in _pendingUnloads.ToArray()) Unload(s);
        _pendingUnloads.Clear();

        var loads = _pendingLoads.ToArray();
        _pendingLoads.Clear();
        foreach (var (def, index, mode) in loads) Apply(def, index, mode);

        for (int i = 0; i < _asyncLoads.Count; i++)
        {
            var op = _asyncLoads[i];
            if (op.FramesLoading < AsyncLoadFrames || !op.AllowSceneActivation) continue;
            _asyncLoads.RemoveAt(i--);
            Apply(op.Definition, op.BuildIndex, op.Mode);
            op.Progress = 1f;
            op.IsDone = true;
            op.RaiseCompleted();
        }
    }

    private Scene Apply(SceneDefinition def, int buildIndex, LoadSceneMode mode)
    {
        if (mode == LoadSceneMode.Single)
        {
            foreach (var s in _loaded.ToArray())
                if (!ReferenceEquals(s, _persistent)) Unload(s);
            // Async loads of scenes now replaced carry on; they belong to no scene.
        }

        var scene = new Scene(_host, def.Name, buildIndex);
        _loaded.Add(scene);
        if (mode == LoadSceneMode.Single || _activeScene is null) _activeScene = scene;
        Visited.Add(def.Name);

        using (_host.Lifecycle.SuspendWake())
        {
            def.Build(scene);
        }
        SceneLoaded?.Invoke(scene, mode);
        return scene;
    }

    private void Unload(Scene scene)
    {
        if (!scene.IsLoaded) return;
        foreach (var root in scene.RootObjects.ToArray()) _host.Lifecycle.DestroyNow(root);
        scene.IsLoaded = false;
        _loaded.Remove(scene);
        if (ReferenceEquals(_activeScene, scene)) _activeScene = _loaded.LastOrDefault(s => !ReferenceEquals(s, _persistent));
    }

    // ---- lookups across loaded scenes, in hierarchy order ----

    // The searches walk the trees depth-first by recursion, so they allocate nothing (a scene's
    // AllObjects iterator carries a stack of its own); the order is the hierarchy's.
    public T? FindObjectOfType<T>() where T : class
    {
        foreach (var s in _loaded)
        {
            var roots = s.RootObjects;
            for (int i = 0; i < roots.Count; i++)
                if (FirstIn<T>(roots[i].Transform) is { } found) return found;
        }
        return null;
    }

    private static T? FirstIn<T>(Transform t) where T : class
    {
        var go = t.GameObject;
        if (go.IsDestroyed || !go.ActiveSelf) return null;
        if (go.GetComponent<T>() is { } c) return c;
        for (int i = 0; i < t.ChildCount; i++)
            if (FirstIn<T>(t.GetChild(i)) is { } found) return found;
        return null;
    }

    private static void Collect<T>(Transform t, List<T> list, bool includeInactive) where T : class
    {
        var go = t.GameObject;
        if (go.IsDestroyed || (!includeInactive && !go.ActiveSelf)) return;
        var components = go.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is T c && !components[i].IsDestroyed) list.Add(c);
        for (int i = 0; i < t.ChildCount; i++) Collect(t.GetChild(i), list, includeInactive);
    }

    public List<T> FindObjectsOfType<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        FindObjectsOfType(list, includeInactive);
        return list;
    }

    /// <summary>Fills <paramref name="list"/> (cleared first) with every component of type T, in hierarchy order, allocating nothing once it is large enough.</summary>
    public void FindObjectsOfType<T>(List<T> list, bool includeInactive = false) where T : class
    {
        list.Clear();
        foreach (var s in _loaded)
        {
            var roots = s.RootObjects;
            for (int i = 0; i < roots.Count; i++) Collect(roots[i].Transform, list, includeInactive);
        }
    }

    /// <summary>The first active object with that tag, or null.</summary>
    public GameObject? FindWithTag(string tag) => FirstObject(tag, byTag: true);

    public List<GameObject> FindGameObjectsWithTag(string tag)
    {
        var list = new List<GameObject>();
        foreach (var s in _loaded)
            foreach (var go in s.AllObjects(includeInactive: false))
                if (go.Tag == tag && go.ActiveInHierarchy) list.Add(go);
        return list;
    }

    public GameObject? Find(string name) => FirstObject(name, byTag: false);

    /// <summary>The first active object, in hierarchy order, whose tag (or name) is <paramref name="key"/>.</summary>
    private GameObject? FirstObject(string key, bool byTag)
    {
        foreach (var s in _loaded)
        {
            var roots = s.RootObjects;
            for (int i = 0; i < roots.Count; i++)
                if (FirstObjectIn(roots[i].Transform, key, byTag) is { } found) return found;
        }
        return null;
    }

    private static GameObject? FirstObjectIn(Transform t, string key, bool byTag)
    {
        var go = t.GameObject;
        if (go.IsDestroyed || !go.ActiveSelf) return null;
        if ((byTag ? go.Tag : go.Name) == key) return go;
        for (int i = 0; i < t.ChildCount; i++)
            if (FirstObjectIn(t.GetChild(i), key, byTag) is { } found) return found;
        return null;
    }
}
