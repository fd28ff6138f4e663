/*
 * Creates no objects: Build returns at once without reading its scene.
 */
namespace Holdout.Game.Content.Showcase;

internal static class ShowcaseEffects
{
    public static void Build(Scene scene)
    {
    }
}
