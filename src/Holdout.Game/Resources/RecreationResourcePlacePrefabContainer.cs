namespace Holdout.Game.Resources;

/// <summary>The template of the mineable object that grows back where a used-up one stood.</summary>
public sealed class RecreationResourcePlacePrefabContainer
{
    public TemplateId Prefab;
}
