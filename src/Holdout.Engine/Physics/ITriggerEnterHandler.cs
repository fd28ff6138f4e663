namespace Holdout.Engine.Physics;

/// <summary>
/// Implemented by components that react when a collider starts to overlap a trigger. Called once per
/// collider pair on the components of both colliders' objects and of the objects of their bodies,
/// after the physics step.
/// </summary>
public interface ITriggerEnterHandler
{
    void OnTriggerEnter(Collider other);
}
