using Holdout.Engine.Curves;

namespace Holdout.Game.Data;

/// <summary>The designer's numbers of one resource kind's drop, read from resources.json.</summary>
public sealed record DropSettings
{
    public required ResourceType Type { get; init; }
    public required Color Color { get; init; }
    /// <summary>Peak height factor of a drop's hop.</summary>
    public required float MaxFlyingHeight { get; init; }
    /// <summary>Seconds a drop without a mineable lies on the ground before it flies to the player.</summary>
    public required float WaitingTime { get; init; }
    /// <summary>Speed of the flight to the player, units per second.</summary>
    public required float FlyingToPlayerSpeed { get; init; }
}

/// <summary>How every drop moves, whatever its kind, read from resources.json's Drops block.</summary>
public sealed record DropMotionSettings
{
    /// <summary>How far a drop hops out (a random distance in this span, in a random direction).</summary>
    public required FloatRange HopReach { get; init; }
    /// <summary>Hops per second, times a random factor of <see cref="HopSpeedSpread"/>; the height is the kind's, times a factor of <see cref="HopHeightSpread"/>.</summary>
    public required float HopSpeed { get; init; }
    public required FloatRange HopSpeedSpread { get; init; }
    public required FloatRange HopHeightSpread { get; init; }
    /// <summary>The hop lands this high above the player's feet.</summary>
    public required float HopFloor { get; init; }
    /// <summary>A called drop takes off after a random delay in this span plus <see cref="TakeOffPause"/>.</summary>
    public required FloatRange TakeOffDelay { get; init; }
    public required float TakeOffPause { get; init; }
    /// <summary>A drop flies to this height above the player's feet and arrives within <see cref="ArriveDistance"/> of it.</summary>
    public required float FlightHeight { get; init; }
    public required float ArriveDistance { get; init; }
    /// <summary>Degrees per second a flying stone or log tumbles (coins keep their face).</summary>
    public required float SpinSpeed { get; init; }
    /// <summary>Seconds an arrived drop's trail takes to fade at the player.</summary>
    public required float TrailFadeTime { get; init; }
}

/// <summary>The designer's numbers of mining, read from resources.json.</summary>
public sealed record MiningSettings
{
    /// <summary>Radius of the player's mining trigger.</summary>
    public required float Reach { get; init; }
    /// <summary>Swings a tree and a stone take.</summary>
    public required int TreeChopCounter { get; init; }
    public required int StoneChopCounter { get; init; }
    /// <summary>Drops per swing, one unit each.</summary>
    public required int DropsPerSwing { get; init; }
    /// <summary>Degrees per unit of the shake curves, and shakes per second.</summary>
    public required float ShakingPower { get; init; }
    public required float ShakeSpeed { get; init; }
    public required float FallingTime { get; init; }
    public required float FallingSpeed { get; init; }
    public required ValueCurve FallingCurve { get; init; }
    public required float DustScale { get; init; }
    /// <summary>Whether used-up trees and stones grow back when a fight ends.</summary>
    public required bool RegrowAfterFight { get; init; }
    /// <summary>A regrowing place waits a random delay in this span, then grows along the curve at this speed (1 / seconds).</summary>
    public required FloatRange RegrowDelay { get; init; }
    public required float RegrowScalingSpeed { get; init; }
    public required ValueCurve RegrowScalingCurve { get; init; }
    /// <summary>How fast the swing's arms layer comes in when a place is in reach and goes when none is (a lerp factor per second).</summary>
    public required float SwingBlendSpeed { get; init; }
}

/// <summary>Everything resources.json holds: the drop's hop curve, the kinds, how drops move and mining.</summary>
public sealed record ResourceSettings
{
    /// <summary>Height profile of a drop's hop over t in [0, 1].</summary>
    public required ValueCurve FlyingCurve { get; init; }
    public List<DropSettings> Kinds { get; init; } = new();
    public required DropMotionSettings Drops { get; init; }
    public required MiningSettings Mining { get; init; }

    public DropSettings Kind(ResourceType type) =>
        Kinds.FirstOrDefault(k => k.Type == type) ?? throw new KeyNotFoundException($"resources.json has no kind {type}");
}
