namespace Holdout.Game.Tools.Showcase;

/// <summary>
/// A scene that shows every material, effect, widget and character of the game side by side: the
/// renderer's visual test and the place to look at new looks. Each section lives in its own file.
/// </summary>
public static class ShowcaseScene
{
    public static void Build(Scene scene)
    {
        ShowcaseStage.Build(scene);
        ShowcaseMaterials.Build(scene);
        ShowcaseEffects.Build(scene);
        ShowcaseWidgets.Build(scene);
        ShowcaseCharacters.Build(scene);
    }
}
