namespace Holdout.Engine.Scenes;

/// <summary>
/// The base of everything that lives in a scene and can be destroyed. A destroyed object stays a valid
/// C# reference, so "does it still exist" is asked explicitly with <see cref="Exists"/>.
/// </summary>
public abstract class EngineObject
{
    public string Name { get; set; } = "";

    /// <summary>True once the object's destruction has taken effect.</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>False for null and for destroyed objects.</summary>
    public static bool Exists(EngineObject? obj) => obj is not null && !obj.IsDestroyed;

    /// <summary>Destroys the object (a game object with its children, or a single component) at the end of the frame.</summary>
    public static void Destroy(EngineObject? obj, float delaySeconds = 0f)
    {
        if (!Exists(obj)) return;
        HostOf(obj!)?.Lifecycle.RequestDestroy(obj!, delaySeconds);
    }

    /// <summary>
    /// Destroys the object now, running OnDisable and OnDestroy, for code that builds objects and drops
    /// some of them before anything else has seen them (a model whose parts are merged). Anywhere else
    /// <see cref="Destroy"/> is the safe one: the frame's loops may still be walking the object.
    /// </summary>
    public static void DestroyImmediate(EngineObject? obj)
    {
        if (!Exists(obj)) return;
        HostOf(obj!)?.Lifecycle.DestroyNow(obj!);
    }

    private static Hosting.GameHost? HostOf(EngineObject obj) => obj switch
    {
        GameObject go => go.Scene.Host,
        Component c => c.GameObject.Scene.Host,
        _ => null,
    };

    public override string ToString() => $"{GetType().Name}({Name})";
}
