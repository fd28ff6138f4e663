namespace Holdout.Engine.Physics;

/// <summary>What a solid contact reports: the other side's collider and body (null for a static collider).</summary>
public readonly record struct Collision(Collider Collider, Rigidbody? Rigidbody)
{
    public Scenes.GameObject GameObject => Collider.GameObject;
    public Scenes.Transform Transform => Collider.Transform;
}
