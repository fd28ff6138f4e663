using Holdout.Engine.Navigation;
using Holdout.Engine.Physics;
using Holdout.Game.Building;
using Holdout.Game.Content.Props;
using Holdout.Game.Core;
using Holdout.Game.Data;

namespace Holdout.Game.Content.Templates;

/// <summary>
/// Builds the three towers. Each stands as a solid on the building layer and closes the walk grid under
/// it; a gun tower's reach is a trigger cylinder of its range on the trigger layer, beside its gun. The
/// solid ends below the muzzle, so the tower's own shots leave it freely.
/// </summary>
public static class TowerTemplates
{
    public static GameObject Riffle(Scene scene, TowerSettings settings)
    {
        var (root, turret, muzzle) = TowerModels.BuildRifleTower(scene);
        Solid(root, new CylinderCollider { Radius = 0.8f, Height = 1.6f, Center = new Vector3(0, 0.8f, 0) });
        Gun(scene, root, settings, turret, muzzle, cap: null);
        return root;
    }

    public static GameObject Rocketgun(Scene scene, TowerSettings settings)
    {
        var (root, turret, muzzle, lid) = TowerModels.BuildRocketTower(scene);
        Solid(root, new CylinderCollider { Radius = 0.8f, Height = 1.6f, Center = new Vector3(0, 0.8f, 0) });
        Gun(scene, root, settings, turret, muzzle, lid);
        return root;
    }

    public static GameObject WoodenBarrier(Scene scene)
    {
        var root = TowerModels.BuildWoodenBarrier(scene);
        Solid(root, new BoxCollider { Size = new Vector3(3.2f, 1.4f, 0.6f), Center = new Vector3(0, 0.7f, 0) });
        return root;
    }

    private static void Solid(GameObject root, Collider body)
    {
        root.Layer = GameLayer.Building;
        root.AddComponent(body);
        root.AddComponent<NavMeshObstacle>();
    }

    private static void Gun(Scene scene, GameObject root, TowerSettings settings, Transform turret, Transform muzzle, Transform? cap)
    {
        var reach = Parts.Child(scene, root.Transform, "Reach", Vector3.Zero);
        reach.Layer = GameLayer.Trigger;
        reach.AddComponent(new CylinderCollider { Radius = settings.Range, Height = 4f, Center = new Vector3(0, 1f, 0), IsTrigger = true });
        reach.AddComponent(new TowerGun
        {
            _settings = settings,
            _rotatingPart = turret,
            _cap = cap,
            _shootingPoint = muzzle,
        });
    }
}
