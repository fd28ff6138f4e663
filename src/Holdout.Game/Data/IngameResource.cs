using Holdout.Engine.UI;

namespace Holdout.Game.Data;

/// <summary>
/// One resource kind of a scene: the icon of its panel entry and of the construction signs, the piece a
/// construction site flies from the player when it takes one unit, and the colour of a drop's trail.
/// </summary>
public sealed class IngameResource
{
    public Sprite Icon = Sprite.Circle;
    public ResourceType Type = ResourceType.None;
    public TemplateId FlyingResource;
    public Color RepresentationColor = Color.White;
}
