namespace Holdout.Engine.Animation;

/// <summary>What an animator does while <see cref="Animator.IsVisible"/> is false.</summary>
public enum AnimatorCullingMode
{
    /// <summary>Play and pose the bones whether seen or not.</summary>
    AlwaysAnimate,

    /// <summary>
    /// Run the state machines, clip times and events (every other frame, with both frames' time, while the
    /// frame tick finds the character unseen), but leave the bones alone until seen again.
    /// </summary>
    CullUpdateTransforms,
}
