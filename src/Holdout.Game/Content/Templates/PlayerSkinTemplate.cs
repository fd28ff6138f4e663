using Holdout.Game.Content.Characters;
using Holdout.Game.Data;
using Holdout.Game.Player;

namespace Holdout.Game.Content.Templates;

/// <summary>
/// Builds a player skin on the skin's animated model: the equipment registry with the two tools, and a
/// shooter on each weapon model that has weapon data (the others stay hidden props of the model).
/// </summary>
public static class PlayerSkinTemplate
{
    public static GameObject Build(Scene scene, PlayerSkins skin, IReadOnlyList<WeaponData> weapons, DesignerValues designer)
    {
        var root = CharacterModels.BuildPlayerSkin(scene, skin);
        var points = root.GetComponent<PlayerSkinPoints>()!;
        foreach (var w in points.Weapons)
        {
            var data = weapons.FirstOrDefault(d => d.Type == w.Type);
            if (data is null) continue;
            w.GameObject.AddComponent(new PlayerShooter
            {
                _weaponData = data,
                _playerSettings = designer.Player,
                _feedback = designer.Feedback,
                ShootPoint = w.ShootPoint,
                LeftIKPoint = w.LeftHandPoint,
                RightIKPoint = w.RightHandPoint,
                LeftIKBendPoint = w.LeftBendPoint,
                RightIKBendPoint = w.RightBendPoint,
                IterationsAmount = w.IterationsAmount,
            });
        }
        var equipment = new ActionEquipment
        {
            _leftShoulder = points.LeftShoulderTarget,
            _rightShoulder = points.RightShoulderTarget,
            _head = points.Head,
            _weaponObject = points.WeaponHolder,
        };
        if (points.Pickaxe is not null) equipment._equipData.Add(new EquipmentData { Type = ActionType.Mining, EquipmentObject = points.Pickaxe });
        if (points.Axe is not null) equipment._equipData.Add(new EquipmentData { Type = ActionType.Chopping, EquipmentObject = points.Axe });
        root.AddComponent(equipment);
        return root;
    }
}
