using Holdout.Engine.UI;
using Holdout.Game.Player;
using Holdout.Game.Progression;
using Holdout.Game.Core;

namespace Holdout.Game.UI;

/// <summary>A cheat panel's button that adds one card to a weapon; its label is the weapon's name after the first underscore (Shooting_M4 reads M4).</summary>
public sealed class CheatButtonWeapon : Component
{
    public ActionType _weapon;

    public static string LabelOf(ActionType weapon)
    {
        var name = weapon.ToString();
        int i = name.IndexOf('_');
        return i >= 0 ? name[(i + 1)..] : name;
    }

    protected override void Start()
    {
        var label = GetComponentInChildren<Text>(includeInactive: true);
        // The weapon's shop name from the string table; the type's own name for a weapon the content lacks.
        var data = Host.Services.TryGet<Holdout.Game.Data.GameData>()?.Weapons.FirstOrDefault(w => w.Type == _weapon);
        if (label is not null && data is not null) LocalizedText.Bind(label, data.Title);
        else if (label is not null) label.Value = LabelOf(_weapon);
        var button = GetComponent<Button>();
        if (button is not null) button.OnClick += AddCard;
    }

    public void AddCard() => LevelContext.Of(Scene)?.WeaponUpgrader.AddCards(_weapon, 1);
}
