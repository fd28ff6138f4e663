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
        var host = obj switch
        {
            GameObject go => go.Scene.Host,
            Component c => c.GameObject.Scene.Host,
            _ => null,
        };
        host?.Lifecycle.RequestDestroy(obj!, delaySeconds);
    }

    public override string ToString() => $"{GetType().Name}({Name})";
}
