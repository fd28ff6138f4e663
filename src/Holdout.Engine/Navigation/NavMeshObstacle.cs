using Holdout.Engine.Physics;
using Holdout.Engine.Scenes;

namespace Holdout.Engine.Navigation;

/// <summary>
/// Closes the walk grid under its object's colliders while it is enabled and opens it again when it is
/// disabled or destroyed (a built tower, a barrier). Walkers' next paths go round it.
/// </summary>
public sealed class NavMeshObstacle : Component
{
    protected internal override void OnEnable() => MarkArea();

    protected internal override void OnDisable() => MarkArea();

    private void MarkArea()
    {
        Bounds? area = null;
        foreach (var c in GetComponentsInChildren<Collider>(includeInactive: true))
        {
            var b = c.Bounds;
            area = area is { } a ? a.Encapsulate(b.Min).Encapsulate(b.Max) : b;
        }
        area ??= new Bounds(Transform.Position, Vector3.Zero);
        Host.Navigation.MarkChanged(area.Value);
    }
}
