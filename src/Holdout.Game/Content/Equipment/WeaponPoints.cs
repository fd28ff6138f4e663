using Holdout.Game.Player;

namespace Holdout.Game.Content.Equipment;

/// <summary>
/// The points of one weapon model, kept on the model's root so the shooting code can read them without
/// searching: the muzzle, the hand grips with their elbow goals, and the solver iterations this weapon wants.
/// </summary>
public sealed class WeaponPoints : Component
{
    public ActionType Type;
    public Transform? ShootPoint;
    public Transform? LeftHandPoint, RightHandPoint;
    public Transform? LeftBendPoint, RightBendPoint;

    /// <summary>Body IK passes while held: long and heavy guns ask for more so the chest helps the arms.</summary>
    public int IterationsAmount = 2;
}
