namespace Holdout.Game.Core.Animation;

/// <summary>A component on an animator's object that receives the clips' events by name (an attack's hit frame).</summary>
public interface IPoseEventReceiver
{
    void OnPoseEvent(string name);
}
