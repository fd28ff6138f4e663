using Holdout.Game.Player;

namespace Holdout.Game.Data;

/// <summary>
/// The chest's designer numbers: cards dealt by one opening, the least and most cards of its weapon a
/// drawn card holds, the strength of the bar's pulse, how far the camera closes in, when the tutorial's
/// finger shows and how long a counted card stays (the defaults the loader gives a field weapons.json
/// leaves out), and the tutorial chest's fixed deal.
/// </summary>
public sealed class ChestSettings
{
    public int CardsAmount = 4;
    public int MinCardsPerCard = 1;
    public int MaxCardsPerCard = 2;
    public float PunchScalePower = 0.2f;
    public float CameraZoomIn = 0.5f;
    public float FingerDelay = 1.5f;
    public float LookSeconds = 3;
    /// <summary>The tutorial chest's cards in dealing order, each a weapon and its number of cards; empty: the tutorial's chest draws as any other.</summary>
    public List<(ActionType Weapon, int Amount)> TutorialCards = new();
}

/// <summary>One entry of the world map: the level's scene and the enemy figure standing on it until it is won.</summary>
public sealed record MapEntry(string SceneName, EnemyType EnemyType);

/// <summary>
/// The world map's endless island: its scene (a level with an endless rule) and the campaign entry whose
/// win, with every entry before it, opens it. It stands beside the campaign's chain, never in it.
/// </summary>
public sealed record MapEndlessEntry(string SceneName, string OpensAfter);

/// <summary>The world map's entries in the order of play and its panning and tapping numbers (the defaults the loader gives a field map.json leaves out).</summary>
public sealed class MapSettings
{
    public List<MapEntry> Entries = new();
    /// <summary>The endless island beside the campaign, if the map has one.</summary>
    public MapEndlessEntry? Endless;
    public float MovementSpeed = 40;
    public float MaxDistanceToAction = 0.1f;
    public float CameraSwipeMovementSmooth = 10;
    /// <summary>How fast the map's camera glides onto the island it frames, per second (0: it stays put).</summary>
    public float CameraFrameSpeed = 3;
    public bool IsMoveCameraHorizontally;
}
