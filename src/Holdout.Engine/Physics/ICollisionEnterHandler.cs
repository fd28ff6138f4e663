namespace Holdout.Engine.Physics;

/// <summary>Implemented by components that react when their body first touches another solid body.</summary>
public interface ICollisionEnterHandler
{
    void OnCollisionEnter(Collision collision);
}
