namespace Holdout.Engine.Scenes;

/// <summary>Marks a copy a <see cref="TemplatePool"/> handed out: the pool and template it goes back to, and whether it is parked now.</summary>
public sealed class PooledObject : Component
{
    public TemplatePool? Pool;
    public TemplateId Id;
    public bool IsParked;
}
