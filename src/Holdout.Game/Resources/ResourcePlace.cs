using Holdout.Game.Fight;

namespace Holdout.Game.Resources;

/// <summary>A mineable tree or stone; mining belongs to the mining issue (this level's trees and stones are obstacles).</summary>
public sealed class ResourcePlace : Component
{
    public void Construct(ResourcesFactory resFactory, GameLoop gameLoop) => _ = (resFactory, gameLoop);
}
