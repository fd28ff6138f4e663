/*
 * Leaves the scene it is given unchanged, since Build has an empty body.
 */
namespace Holdout.Game.Content.Showcase;

internal static class ShowcaseCharacters
{
    public static void Build(Scene scene)
    {
    }
}
