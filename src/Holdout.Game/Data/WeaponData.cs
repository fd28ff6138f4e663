using Holdout.Game.Player;

namespace Holdout.Game.Data;

/// <summary>
/// One weapon's identity, shooting numbers and the rules of its progression: what a level costs in
/// money and cards and what it adds to the damage. Read-only after loading; the level and cards a
/// player has are saved progress (<see cref="Services.PlayerProgress.Weapon"/>), and the pictures a
/// game renders for it live in its host's <see cref="Content.Templates.WeaponIconTable"/>. A variant (a
/// test's, a tool's) is a copy made with <c>with</c>, never a change to the loaded record.
/// </summary>
public sealed record WeaponData
{
    public int SortingID { get; init; }
    public WeaponGroupType Group { get; init; } = WeaponGroupType.Shotgun;
    public ActionType Type { get; init; } = ActionType.None;
    public string Title { get; init; } = "";

    /// <summary>Seconds between two shots.</summary>
    public float ShootingSpeed { get; init; } = 0.3f;

    /// <summary>Targeting radius; the sniper bullet's greatest travel.</summary>
    public float ShootingRange { get; init; } = 8;

    public float DefaultDamage { get; init; } = 20;
    public float DamageRandomization { get; init; } = 5;

    /// <summary>Projectile speed, units per second.</summary>
    public float MovementSpeed { get; init; } = 15;

    /// <summary>Kick-back distance per shot and the shot's vibration strength; 0 switches both off.</summary>
    public float RecoilPower { get; init; } = 0.2f;

    /// <summary>Factor of the arms' sway while moving.</summary>
    public float Weight { get; init; } = 1;

    public ProjectileType ProjectileType { get; init; } = ProjectileType.Riffle_Bullet;

    /// <summary>The projectile template cloned for each shot.</summary>
    public TemplateId ProjectilePrefab { get; init; }

    public bool IsHaveDirectionalParticle { get; init; }
    public bool IsActivatedOnStart { get; init; }
    public float DamagePerLevel { get; init; } = 5;
    public int StartCost { get; init; }
    public int CostByLevel { get; init; }
    public int StartCardsToUpgradeValue { get; init; } = 2;
    public int CardsToUpgradeByLevel { get; init; } = 2;

    /// <summary>The top level: the shop sells no level past it.</summary>
    public int MaxLevel { get; init; } = DefaultMaxLevel;

    /// <summary>The top level of a weapon whose record names none.</summary>
    public const int DefaultMaxLevel = 10;

    /// <summary>The chest's card chance group.</summary>
    public CardChanceData? CardChance { get; init; }

    /// <summary>Damage at <paramref name="level"/>: the default at levels 0 and 1, then <see cref="DamagePerLevel"/> more per level.</summary>
    public float DamageAt(int level) => DefaultDamage + DamagePerLevel * Math.Max(level - 1, 0);

    /// <summary>The money price of the level-up from <paramref name="level"/> (from 0 it is the purchase).</summary>
    public int CostAt(int level) => Capped(StartCost + (long)CostByLevel * level);

    /// <summary>The cards the level-up from <paramref name="level"/> needs.</summary>
    public int CardsCostAt(int level) => Capped(StartCardsToUpgradeValue + (long)CardsToUpgradeByLevel * level);

    // A level high enough to price beyond 32 bits stops at the largest price instead of wrapping to a gift.
    private static int Capped(long value) => (int)Math.Min(int.MaxValue, value);
}
