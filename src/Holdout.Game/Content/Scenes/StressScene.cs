namespace Holdout.Game.Content.Scenes;

/// <summary>A scene for measuring the platform: many moving objects with routines and tweens.</summary>
public static class StressScene
{
    public static void Build(Scene scene)
    {
    }
}
