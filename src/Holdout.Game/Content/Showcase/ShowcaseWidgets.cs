/*
 * Builds no widgets: Build accepts a scene, even null, and returns without touching it.
 */
namespace Holdout.Game.Content.Showcase;

internal static class ShowcaseWidgets
{
    public static void Build(Scene scene)
    {
    }
}
