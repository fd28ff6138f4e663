/*
 * Makes no materials; calling Build, even repeatedly, has no effect on the scene.
 */
namespace Holdout.Game.Content.Showcase;

internal static class ShowcaseMaterials
{
    public static void Build(Scene scene)
    {
    }
}
