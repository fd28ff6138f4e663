namespace Holdout.Engine.Physics;

/// <summary>
/// Implemented by components that react when a collider stops overlapping a trigger. A collider that
/// is disabled, destroyed or deactivated while overlapping reports no exit.
/// </summary>
public interface ITriggerExitHandler
{
    void OnTriggerExit(Collider other);
}
