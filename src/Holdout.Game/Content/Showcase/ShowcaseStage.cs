/*
 * Adds nothing to the scene, so no later step can rely on objects from Build.
 */
namespace Holdout.Game.Content.Showcase;

internal static class ShowcaseStage
{
    public static void Build(Scene scene)
    {
    }
}
