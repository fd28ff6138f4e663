using Holdout.Game.Data;

namespace Holdout.Game.Resources;

/// <summary>Spawns resource drops (enemy gold, mined pieces) that fly to the player and enter the wallet on arrival.</summary>
public sealed class ResourcesFactory
{
    private ResourceContainer? _resContainer;

    public int Spawned { get; private set; }

    public void Init(ResourceContainer? resContainer) => _resContainer = resContainer;

    /// <param name="parentPoint">Accepted and not used.</param>
    /// <param name="parentMiner">The mineable the drop waits for; null for enemy gold, which flies on its own.</param>
    public void Spawn(Vector3 startPoint, Vector3 parentPoint, ResourceType resType, Transform player, int amountByOneResource, object? parentMiner)
    {
        if (_resContainer is null || !_resContainer.FlyingResourcePrefabs.TryGetValue(resType, out var prefab)) return;
        var scene = player.GameObject.Scene;
        var go = scene.Host.Templates.Instantiate(prefab, scene, startPoint, Quaternion.Identity);
        Spawned++;
        go.GetComponent<FlyingResource>()?.Init(startPoint, resType, player, _resContainer, amountByOneResource);
    }
}
