using Holdout.Engine.Hosting;
using Holdout.Engine.Physics;
using Holdout.Game.Data;

namespace Holdout.Game.Services;

/// <summary>
/// The physics materials the game's colliders carry, one set per game (every level's island shares
/// them), made from the designer's frictions. Today the island's ground carries one, so that what
/// lands on it with a material of its own comes to rest. The player and the zombies carry none, and
/// a side without a material slides: the player's run is shaped by its drag alone (its own pull
/// toward the ground would otherwise brake it), and a contact's friction never hands that pull to a
/// zombie, which stands on nothing and would sink through the island.
/// </summary>
public sealed class GamePhysicsMaterials
{
    private readonly Dictionary<string, MaterialData> _byName = new();

    public GamePhysicsMaterials(DesignerValues designer)
    {
        foreach (var (name, f) in designer.PhysicsMaterials)
        {
            var material = new PhysicsMaterial(name) { DynamicFriction = f.DynamicFriction, StaticFriction = f.StaticFriction };
            _byName[name] = new MaterialData { DefaultDynamicFriction = f.DynamicFriction, DefaultStaticFriction = f.StaticFriction, Material = material };
        }
    }

    public PhysicsMaterial? Ground => Get("Ground");

    /// <summary>Every material with its frictions, for the updater.</summary>
    public IEnumerable<MaterialData> All => _byName.Values;

    private PhysicsMaterial? Get(string name) => _byName.TryGetValue(name, out var m) ? m.Material : null;

    /// <summary>The game's set of this host, made on first use.</summary>
    public static GamePhysicsMaterials Of(GameHost host, DesignerValues designer) =>
        host.Services.GetOrAdd(() => new GamePhysicsMaterials(designer));
}
