namespace Holdout.Engine.Animation;

/// <summary>How an animator stands with respect to the main camera.</summary>
public enum AnimatorVisibility
{
    /// <summary>In view, near enough to pose every frame.</summary>
    Near,

    /// <summary>In view but far: poses every few frames.</summary>
    Far,

    /// <summary>Out of view: an animator that culls leaves its bones alone.</summary>
    Unseen,
}
