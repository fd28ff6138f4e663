namespace Holdout.Game.Content.Equipment;

/// <summary>
/// The named points of the equipment models. On a weapon: the muzzle, the two hand grips (body IK effector
/// targets) and the two elbow bend goals. On a player skin: the holder the weapons hang from, the shoulder
/// targets, and the tool objects.
/// </summary>
public static class EquipmentPointNames
{
    public const string ShootPoint = "ShootPoint";
    public const string LeftHandPoint = "LeftHandPoint";
    public const string RightHandPoint = "RightHandPoint";
    public const string LeftBendPoint = "LeftBendPoint";
    public const string RightBendPoint = "RightBendPoint";

    public const string WeaponHolder = "WeaponHolder";
    public const string LeftShoulderTarget = "LeftShoulderTarget";
    public const string RightShoulderTarget = "RightShoulderTarget";
    public const string Pickaxe = "Pickaxe";
    public const string Axe = "Axe";

    /// <summary>A weapon model's object name: its <c>ActionType</c> name, e.g. "Shooting_M4".</summary>
    public static string WeaponObject(Player.ActionType type) => type.ToString();
}
