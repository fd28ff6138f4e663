using Holdout.Game.Fight;

namespace Holdout.Game.Resources;

/// <summary>A mineable tree or stone. It keeps what it is handed; mining belongs to the mining issue (this level's trees and stones are obstacles).</summary>
public sealed class ResourcePlace : Component
{
    public ResourcesFactory? Factory { get; private set; }
    public GameLoop? Loop { get; private set; }

    public void Construct(ResourcesFactory resFactory, GameLoop gameLoop) => (Factory, Loop) = (resFactory, gameLoop);
}
