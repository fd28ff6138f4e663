using Holdout.Engine.Input;
using Holdout.Game.Content;
using Holdout.Game.Core;
using Holdout.Game.Data;
using Holdout.Game.Player;
using Holdout.Game.Services;
using Holdout.Game.UI;

namespace Holdout.Game.Progression;

/// <summary>
/// The scene's registry of the player's weapons: answers lookups by weapon identity, grants cards to the
/// weapons it holds, stores the equipped weapon and groups the weapons by card chance for the chest's
/// draw. The levels and cards themselves are saved progress (<see cref="PlayerProgress"/>). In the base
/// it fills the weapon shop.
/// </summary>
public sealed class WeaponUpgrader : Component
{
    /// <summary>The weapon a player holds when nothing is stored as equipped.</summary>
    public const ActionType DefaultWeapon = PlayerProgress.DefaultWeapon;

    public List<WeaponData> _allWeapons = new();
    private readonly Dictionary<ActionType, WeaponData> _weaponsDictionary = new();
    private UIPanelsController? _ui;

    public UIPanelsController? Controller => _ui;
    public bool IsBaseScene { get; private set; }

    private PlayerProgress Progress => PlayerProgress.Of(Host);

    public void Init(UIPanelsController? ui, bool isBaseScene)
    {
        _ui = ui;
        _weaponsDictionary.Clear();
        foreach (var w in _allWeapons)
            if (!_weaponsDictionary.TryAdd(w.Type, w))
                throw new InvalidOperationException($"scene \"{Scene.Name}\": the weapon registry lists {w.Type} twice");
        IsBaseScene = isBaseScene;
        if (isBaseScene) ui?._weaponUpgradePanel?.RecreateWeaponPanels(_allWeapons, this, (int)Progress.EquippedWeapon);
    }

    public WeaponData? GetWeaponDataByType(ActionType type) => _weaponsDictionary.GetValueOrDefault(type);

    /// <summary>A registered weapon as the player has it now (its level and cards); null for a weapon the registry does not hold.</summary>
    public WeaponProgress? GetProgress(ActionType type) => GetWeaponDataByType(type) is { } data ? Progress.Weapon(data) : null;

    /// <summary>Adds cards to a weapon the registry holds; an unknown weapon is left alone.</summary>
    public void AddCards(ActionType weaponType, int amount)
    {
        if (_weaponsDictionary.ContainsKey(weaponType)) Progress.AddCards(weaponType, amount);
    }

    public void GetCards_DEBUG(ActionType weaponType) => AddCards(weaponType, 1);

    public void EquipWeapon(ActionType weaponType) => Progress.EquipWeapon(weaponType);

    public WeaponData GetRandomWeaponData() => _allWeapons[Random.Range(0, _allWeapons.Count)];

    public IReadOnlyList<WeaponData> AllWeapons => _allWeapons;

    /// <summary>Takes a weapon back to level 0 with no cards.</summary>
    public void ClearWeaponData(WeaponData weaponData) => Progress.ClearWeapons([weaponData.Type]);

    /// <summary>Takes every weapon of the registry back to level 0 with no cards.</summary>
    public void ClearAllWeaponData() => Progress.ClearWeapons(_allWeapons.Select(w => w.Type));

    /// <summary>The weapons grouped by the value of their card chance, groups in ascending order of chance, each group in registry order.</summary>
    public List<ChanceWeaponData> GetCardGroups()
    {
        var chances = new List<float>();
        foreach (var w in _allWeapons)
        {
            float c = w.CardChance?.Chance ?? 1;
            if (!chances.Contains(c)) chances.Add(c);
        }
        Bubble(chances);
        var groups = chances.Select(c => new ChanceWeaponData(c, new List<WeaponData>())).ToList();
        foreach (var w in _allWeapons)
        {
            float c = w.CardChance?.Chance ?? 1;
            groups.First(g => g.Chance == c).Datas.Add(w);
        }
        return groups;
    }

    private static void Bubble(List<float> chances)
    {
        for (int pass = 0; pass < chances.Count; pass++)
            for (int i = 0; i + 1 < chances.Count; i++)
                if (chances[i] > chances[i + 1]) (chances[i], chances[i + 1]) = (chances[i + 1], chances[i]);
    }

    protected override void Update()
    {
        // A developer's shortcut: the top-row 8 grants a minigun card.
        if (LaunchOptions.IsDeveloper(Host) && Input.GetKeyDown(Key.Alpha8)) AddCards(ActionType.Shooting_Minigun, 1);
    }
}
