namespace Holdout.Game.Data;

/// <summary>One vibration: its strength (0 to 255) and its length in milliseconds.</summary>
public readonly record struct Vibration(float Amplitude, float Milliseconds);

/// <summary>The designer-set values of the game's feedback, read from designer.json's Feedback block: the health bars, the ground's reach ring, the vibrations of play, the calmer feedback of the reduce-flashing option and the captions.</summary>
public sealed class FeedbackSettings
{
    /// <summary>After a hit a health bar's lighter underbar waits this long, then slides down to the fill at this speed (1 / seconds).</summary>
    public required float HealthBarHoldTime;
    public required float HealthBarReturnSpeed;

    /// <summary>How fast the ground's ring eases toward the player's reach, and fades when there is none (a lerp factor per second).</summary>
    public required float GroundRingLerpSpeed;

    /// <summary>Felt on every button press.</summary>
    public required Vibration ButtonClick;
    public required Vibration PlayerHit;
    public required Vibration PlayerDeath;
    public required Vibration MiningSwing;
    /// <summary>Felt for every other kind a construction site takes in one feeding step.</summary>
    public required Vibration SiteFeed;
    public required Vibration TowerBuilt;
    /// <summary>A rocket's blast, felt only within <see cref="RocketBlastReach"/> of where it was fired.</summary>
    public required Vibration RocketBlast;
    public required float RocketBlastReach;
    /// <summary>A shot's kick, per unit of the weapon's recoil power.</summary>
    public required Vibration Recoil;

    /// <summary>With flashing reduced: how far toward white a hit tints an enemy (0 none, 1 the full flash).</summary>
    public required float CalmHitTint;
    /// <summary>With flashing reduced: the opacity of the steady red edge while the player is being hurt, and how fast it comes and goes (opacity per second).</summary>
    public required float CalmEdgeAlpha;
    public required float CalmEdgeSpeed;
    /// <summary>With flashing reduced: the opacity an explosion's fire and smoke keep (its fireball is also orange, not white, and smaller).</summary>
    public required float CalmBlastOpacity;
    /// <summary>Seconds a caption stays on the HUD, and the share of the player's health below which "Low health" is captioned.</summary>
    public required float CaptionSeconds;
    public required float LowHealthShare;
}
