namespace Holdout.Game.UI;

/// <summary>A full-screen panel: shown by activating its object, hidden by deactivating it.</summary>
public abstract class UIAbstractPanel : Component
{
    public virtual void Show() => GameObject.SetActive(true);

    public virtual void Hide() => GameObject.SetActive(false);
}
