namespace Holdout.Engine.Scenes;

/// <summary>A scene that can be loaded: its name and the builder that fills a fresh scene.</summary>
public sealed record SceneDefinition(string Name, Action<Scene> Build);

public enum LoadSceneMode
{
    /// <summary>Replaces every loaded scene except objects marked to survive loads.</summary>
    Single,
    /// <summary>Adds the scene beside those loaded.</summary>
    Additive,
}
