namespace Holdout.Engine.Scenes;

/// <summary>A component that sets its state back when its object is taken from a <see cref="TemplatePool"/> again, before the object is activated.</summary>
public interface IPooledReset
{
    void OnTakenFromPool();
}
