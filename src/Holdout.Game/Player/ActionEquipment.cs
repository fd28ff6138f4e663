namespace Holdout.Game.Player;

/// <summary>
/// A skin's registry of everything the player can hold (tools and weapons) with the shoulder, head
/// and weapon-holder points the controller animates. On creation it adds one entry per weapon model.
/// </summary>
public sealed class ActionEquipment : Component
{
    public Transform? _leftShoulder, _rightShoulder, _head;
    public List<EquipmentData> _equipData = new();
    public Transform? _weaponObject;
    private readonly Dictionary<ActionType, PlayerShooter> _weaponTypeMap = new();

    protected override void Awake() => FillWeaponEquipment();

    private void FillWeaponEquipment()
    {
        foreach (var shooter in GetComponentsInChildren<PlayerShooter>(includeInactive: true))
        {
            _equipData.Add(new EquipmentData { EquipmentObject = shooter.GameObject, SomePoint = shooter.ShootPoint, Type = shooter.GetWeaponType() });
            _weaponTypeMap.Add(shooter.GetWeaponType(), shooter);
        }
    }

    /// <summary>Shows exactly the entries of that type.</summary>
    public void ActivateEquipment(ActionType actionType)
    {
        foreach (var e in _equipData) e.EquipmentObject?.SetActive(e.Type == actionType);
    }

    public PlayerShooter? GetWeaponByType(ActionType weaponType) => _weaponTypeMap.GetValueOrDefault(weaponType);

    public Transform? GetPointOnEquipment(ActionType actionType) => GetWeaponByType(actionType)?.ShootPoint;

    public Transform? GetWeaponObject() => _weaponObject;
}
