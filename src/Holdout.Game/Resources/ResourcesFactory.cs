using Holdout.Game.Data;

namespace Holdout.Game.Resources;

/// <summary>
/// Spawns the scene's resource drops (mined pieces, enemy gold) from its pool; they enter the wallet
/// when they reach the player and go back to the pool after.
/// </summary>
public sealed class ResourcesFactory
{
    private readonly TemplatePool _pool = new();
    private ResourceContainer? _resContainer;

    /// <summary>The drops built so far (the rest of the spawns reused them).</summary>
    public int Built => _pool.Built;

    public int Spawned { get; private set; }

    public void Init(ResourceContainer? resContainer) => _resContainer = resContainer;

    /// <param name="parentPoint">Accepted and not used.</param>
    /// <param name="parentMiner">The mineable the drop waits for; null for enemy gold, which flies on its own.</param>
    public void Spawn(Vector3 startPoint, Vector3 parentPoint, ResourceType resType, Transform player, int amountByOneResource, MiningResource? parentMiner)
    {
        // A kind without a drop template cannot be spawned: the scene's content must list every kind it produces.
        if (_resContainer is null || _resContainer.GetFlyingResourcePrefabByType(resType) is not { } prefab) return;
        var scene = player.GameObject.Scene;
        var go = _pool.Take(prefab, scene, startPoint, Quaternion.Identity);
        Spawned++;
        go.GetComponent<FlyingResource>()?.Init(startPoint, resType, parentMiner, player, _resContainer, amountByOneResource);
    }
}
