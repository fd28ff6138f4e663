using Holdout.Engine.Scenes;

namespace Holdout.Engine.Rendering;

/// <summary>
/// Renders an object template into a picture the UI can show (weapon, resource and tower icons are drawn
/// from their 3D models). The window's renderer provides it as a host service; headless runs get keys that
/// draw nothing, so game code needs no branch.
/// </summary>
public interface IIconRenderer
{
    /// <summary>The sprite key of the template's icon at <paramref name="size"/> pixels square, rendered once and cached.</summary>
    string RenderIcon(TemplateId template, int size = 128);
}
