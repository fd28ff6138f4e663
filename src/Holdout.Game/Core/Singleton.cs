using System.Runtime.CompilerServices;
using Holdout.Engine.Hosting;

namespace Holdout.Game.Core;

/// <summary>
/// A single-instance component base. The first instance registers itself; a second one of the same
/// type destroys its own component on creation. The registry is per game host (not per process), so
/// two games can run side by side in one test process.
/// </summary>
public abstract class Singleton<T> : Component where T : Singleton<T>
{
    private static readonly ConditionalWeakTable<GameHost, T> Instances = new();

    /// <summary>The registered instance of the host; if none (or destroyed), the first active one in the loaded scenes, registered.</summary>
    public static T? InstanceIn(GameHost host)
    {
        if (Instances.TryGetValue(host, out var t) && Exists(t)) return t;
        var found = host.Scenes.FindObjectOfType<T>();
        if (found is not null) Instances.AddOrUpdate(host, found);
        else Instances.Remove(host);
        return found;
    }

    protected override void Awake()
    {
        if (!Instances.TryGetValue(Host, out var registered) || !Exists(registered))
        {
            Instances.AddOrUpdate(Host, (T)this);
            OnRegistered();
        }
        else if (!ReferenceEquals(registered, this))
        {
            DestroySelf();
        }
    }

    /// <summary>Runs once when this instance becomes the registered one.</summary>
    protected virtual void OnRegistered()
    {
    }

    /// <summary>Destroys this component only, not its object.</summary>
    public void DestroySelf() => Destroy(this);
}
