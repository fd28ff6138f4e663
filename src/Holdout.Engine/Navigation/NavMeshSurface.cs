using Holdout.Engine.Scenes;

namespace Holdout.Engine.Navigation;

/// <summary>
/// Bakes the host's walk grid from the scene's ground and obstacles once they have joined the physics
/// world: on the component's first frame, before any walker asks for a path.
/// </summary>
public sealed class NavMeshSurface : Component
{
    public NavBakeSettings Settings { get; set; } = new();

    protected internal override void Start() => Host.Navigation.Bake(Host.Physics, Settings);
}
