namespace Holdout.Game.Player;

/// <summary>One thing the player can hold: its type, the object shown while held, and (for weapons) the muzzle.</summary>
public sealed class EquipmentData
{
    public ActionType Type;
    public GameObject? EquipmentObject;
    public Transform? SomePoint;
}
