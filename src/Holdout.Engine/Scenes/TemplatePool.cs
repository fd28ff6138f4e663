namespace Holdout.Engine.Scenes;

/// <summary>
/// Reuses objects built from templates, so that things made many times a second (shots, drops, damage
/// numbers) are built once and then only switched off and on. <see cref="Take"/> hands out a parked copy,
/// placed and activated, or builds one when none is parked; <see cref="Release"/> deactivates a copy and
/// parks it for the next take (an object no pool handed out is destroyed instead).
/// </summary>
/// <remarks>
/// Deactivation ends the copy's routines, takes its colliders out of the world (its old trigger pairs
/// then report nothing) and clears its trails; releasing also kills tweens on its object and transform.
/// Everything else a copy changed in its life its components set again when they are handed out
/// (<see cref="IPooledReset"/>). Parked copies stay in their scene, inactive, and go with it when it unloads.
/// </remarks>
public sealed class TemplatePool
{
    private readonly Dictionary<TemplateId, Stack<GameObject>> _parked = new();

    /// <summary>Copies built so far, over all templates.</summary>
    public int Built { get; private set; }

    /// <summary>Copies parked now, over all templates.</summary>
    public int ParkedCount { get; private set; }

    /// <summary>
    /// A copy of <paramref name="id"/> at the given place in the world (under <paramref name="parent"/> when given), active, as <see cref="TemplateRegistry.Instantiate"/> makes it.
    /// A parked copy from another scene or one that no longer exists is dropped, never handed out.
    /// </summary>
    public GameObject Take(TemplateId id, Scene scene, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        var targetScene = parent?.GameObject.Scene ?? scene;
        if (_parked.TryGetValue(id, out var stack))
        {
            while (stack.Count > 0)
            {
                var go = stack.Pop();
                ParkedCount--;
                var mark = go.GetComponent<PooledObject>();
                if (go.IsDestroyed || go.IsBeingDestroyed || !ReferenceEquals(go.Scene, targetScene) || mark is null) continue;
                if (!ReferenceEquals(go.Transform.Parent, parent)) go.Transform.SetParent(parent, worldPositionStays: false);
                go.Transform.SetPositionAndRotation(position, rotation);
                mark.IsParked = false;
                ResetTree(go);
                go.SetActive(true);
                return go;
            }
        }

        var built = scene.Host.Templates.Instantiate(id, scene, position, rotation, parent);
        built.AddComponent(new PooledObject { Pool = this, Id = id });
        Built++;
        return built;
    }

    private static void ResetTree(GameObject go)
    {
        var components = go.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is IPooledReset reset && !components[i].IsDestroyed) reset.OnTakenFromPool();
        for (int i = 0; i < go.Transform.ChildCount; i++) ResetTree(go.Transform.GetChild(i).GameObject);
    }

    /// <summary>Parks <paramref name="go"/> for its pool's next take, or destroys it when no pool handed it out.</summary>
    public static void Release(GameObject? go)
    {
        if (go is null || !EngineObject.Exists(go) || go.IsBeingDestroyed) return;
        var mark = go.GetComponent<PooledObject>();
        if (mark?.Pool is not { } pool)
        {
            EngineObject.Destroy(go);
            return;
        }
        pool.Park(go, mark);
    }

    private void Park(GameObject go, PooledObject mark)
    {
        if (mark.IsParked) return;
        mark.IsParked = true;
        go.SetActive(false);
        var tweens = go.Host.Tweens;
        tweens.Kill(go);
        tweens.Kill(go.Transform);
        if (!_parked.TryGetValue(mark.Id, out var stack)) _parked[mark.Id] = stack = new Stack<GameObject>();
        stack.Push(go);
        ParkedCount++;
    }

    /// <summary>Whether <paramref name="go"/> is parked in a pool now (released and not taken again).</summary>
    public static bool IsParked(GameObject go) => go.GetComponent<PooledObject>()?.IsParked == true;
}
