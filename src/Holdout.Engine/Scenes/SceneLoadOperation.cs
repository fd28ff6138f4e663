namespace Holdout.Engine.Scenes;

/// <summary>
/// An asynchronous scene load. Progress rises over a few frames and holds at 0.9 while activation is
/// held back; once allowed, the scene is switched in at the end of a frame and the operation is done.
/// </summary>
public sealed class SceneLoadOperation
{
    internal SceneLoadOperation(SceneDefinition definition, int buildIndex, LoadSceneMode mode)
    {
        Definition = definition;
        BuildIndex = buildIndex;
        Mode = mode;
    }

    internal SceneDefinition Definition { get; }
    internal int BuildIndex { get; }
    internal LoadSceneMode Mode { get; }
    internal int FramesLoading;

    public string SceneName => Definition.Name;
    public float Progress { get; internal set; }
    public bool IsDone { get; internal set; }
    public bool AllowSceneActivation { get; set; } = true;

    /// <summary>Raised once the scene has been switched in.</summary>
    public event Action<SceneLoadOperation>? Completed;

    internal void RaiseCompleted() => Completed?.Invoke(this);
}
