using Holdout.Engine.Curves;

namespace Holdout.Game.Data;

/// <summary>The designer's numbers of one resource kind's drop, read from resources.json.</summary>
public sealed record DropSettings
{
    public ResourceType Type { get; init; }
    public Color Color { get; init; } = Color.White;
    /// <summary>Peak height factor of a drop's hop.</summary>
    public float MaxFlyingHeight { get; init; } = 4;
    /// <summary>Seconds a drop without a mineable lies on the ground before it flies to the player.</summary>
    public float WaitingTime { get; init; } = 2;
    /// <summary>Speed of the flight to the player, units per second.</summary>
    public float FlyingToPlayerSpeed { get; init; } = 5;
}

/// <summary>The designer's numbers of mining, read from resources.json.</summary>
public sealed record MiningSettings
{
    /// <summary>Radius of the player's mining trigger.</summary>
    public float Reach { get; init; } = 1.6f;
    /// <summary>Swings a tree and a stone take.</summary>
    public int TreeChopCounter { get; init; } = 10;
    public int StoneChopCounter { get; init; } = 10;
    /// <summary>Drops per swing, one unit each.</summary>
    public int DropsPerSwing { get; init; } = 2;
    public float ShakingPower { get; init; } = 1;
    public float FallingTime { get; init; } = 1.6f;
    public float FallingSpeed { get; init; } = 150;
    public ValueCurve FallingCurve { get; init; } = ValueCurve.Constant(0, 1, 1);
    public float DustScale { get; init; } = 1;
    /// <summary>Whether used-up trees and stones grow back when a fight ends.</summary>
    public bool RegrowAfterFight { get; init; } = true;
    public float RegrowScalingSpeed { get; init; } = 5;
    public ValueCurve RegrowScalingCurve { get; init; } = ValueCurve.Linear(0, 0, 1, 1);
}

/// <summary>Everything resources.json holds: the drop's hop curve, the kinds and mining.</summary>
public sealed record ResourceSettings
{
    /// <summary>Height profile of a drop's hop over t in [0, 1].</summary>
    public ValueCurve FlyingCurve { get; init; } = ValueCurve.LinearThrough((0, 0.2f), (0.4f, 1), (1, 0));
    public List<DropSettings> Kinds { get; init; } = new();
    public MiningSettings Mining { get; init; } = new();

    public DropSettings Kind(ResourceType type) =>
        Kinds.FirstOrDefault(k => k.Type == type) ?? throw new KeyNotFoundException($"resources.json has no kind {type}");
}
