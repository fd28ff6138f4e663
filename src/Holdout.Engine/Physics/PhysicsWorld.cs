namespace Holdout.Engine.Physics;

/// <summary>The rigid bodies and colliders of one game host, stepped at the fixed step.</summary>
public sealed class PhysicsWorld
{
    internal PhysicsWorld()
    {
    }

    /// <summary>Advances the simulation by one fixed step and delivers the trigger and contact callbacks.</summary>
    internal void Step(float dt)
    {
    }
}
