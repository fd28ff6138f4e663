namespace Holdout.Game.Content.Characters;

/// <summary>The parameter names the characters' controllers declare (exact names the game code sets).</summary>
public static class AnimatorParameters
{
    // The player's skins.
    public const string IsRunning = "IsRunning";
    public const string ForwardDot = "ForwardDot";
    public const string HorizontalDotDirection = "HorizontalDotDirection";
    public const string IsFiring = "IsFiring";
    public const string MiningSpeed = "MiningSpeed";
    public const string IsHaveWeapon = "IsHaveWeapon";
    public const string IsMining = "IsMining";

    /// <summary>Optional: set with "IsMining" while the axe is out, to swing sideways instead of overhead.</summary>
    public const string IsChopping = "IsChopping";

    public const string DeathTrigger = "DeathTrigger";

    // Enemies.
    public const string IsMoving = "IsMoving";
    public const string IsAttacking = "IsAttacking";
    public const string AttackingSpeedMultiplier = "AttackingSpeedMultiplier";
    public const string MovementSpeed = "MovementSpeed";
    public const string DeathID = "DeathID";

    // Weapons with moving parts.
    public const string IsShooting = "IsShooting";

    // The shops' buy and upgrade buttons: true while the button can be pressed.
    public const string IsActive = "IsActive";
}
