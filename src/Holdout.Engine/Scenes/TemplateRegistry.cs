using Holdout.Engine.Hosting;

namespace Holdout.Engine.Scenes;

/// <summary>
/// Object templates registered by name: a builder that makes a fresh object tree in a scene.
/// Instantiating a template or cloning a live object wakes the whole tree only once it is complete.
/// </summary>
public sealed class TemplateRegistry
{
    private readonly GameHost _host;
    private readonly Dictionary<TemplateId, Func<Scene, GameObject>> _builders = new();

    internal TemplateRegistry(GameHost host)
    {
        _host = host;
    }

    public IEnumerable<TemplateId> Ids => _builders.Keys;

    public void Register(TemplateId id, Func<Scene, GameObject> builder)
    {
        if (!_builders.TryAdd(id, builder)) throw new InvalidOperationException($"template \"{id}\" is registered twice");
    }

    public bool Has(TemplateId id) => _builders.ContainsKey(id);

    public GameObject Instantiate(TemplateId id, Scene scene, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        if (!_builders.TryGetValue(id, out var build)) throw new KeyNotFoundException($"no template named \"{id}\"");
        using (_host.Lifecycle.SuspendWake())
        {
            var targetScene = parent?.GameObject.Scene ?? scene;
            var go = build(targetScene);
            if (parent is not null) go.Transform.SetParent(parent, worldPositionStays: false);
            go.Transform.SetPositionAndRotation(position, rotation);
            return go;
        }
    }

    public GameObject Instantiate(TemplateId id, Scene scene) => Instantiate(id, scene, Vector3.Zero, Quaternion.Identity);

    /// <summary>Copies a live object tree in place, under <paramref name="parent"/> if given (keeping local values).</summary>
    public GameObject Clone(GameObject original, Transform? parent = null)
    {
        using (_host.Lifecycle.SuspendWake())
        {
            var scene = parent?.GameObject.Scene ?? (_host.Scenes.HasActiveScene ? _host.Scenes.ActiveScene : original.Scene);
            return ObjectCloner.Clone(original, scene, parent);
        }
    }

    public GameObject Clone(GameObject original, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        using (_host.Lifecycle.SuspendWake())
        {
            var go = Clone(original, parent);
            go.Transform.SetPositionAndRotation(position, rotation);
            return go;
        }
    }
}
