namespace Holdout.Game.Core;

/// <summary>
/// The game's colours. Roles are told apart by brightness and shape first and hue second, so the picture
/// stays readable for colour-blind players: the player and pick-ups are the brightest things on screen,
/// enemies the darkest moving things, resources sit in between with their own shapes (blocky stone, long
/// logs, round coins), and the ground stays mid-bright and low in contrast so everything stands on it.
/// </summary>
public static class GamePalette
{
    // Sky, sea and land.
    public static readonly Color Sky = Color.FromHex("#6FB3E0");
    public static readonly Color SkyHorizon = Color.FromHex("#D3E8EE");
    public static readonly Color SeaDeep = Color.FromHex("#1F6F8B");
    public static readonly Color SeaShallow = Color.FromHex("#4FB3BF");
    public static readonly Color Foam = Color.FromHex("#EAF6F2");
    public static readonly Color Sand = Color.FromHex("#E9CF97");
    public static readonly Color Grass = Color.FromHex("#8DBF5A");
    public static readonly Color GrassDark = Color.FromHex("#6E9F45");
    public static readonly Color Dirt = Color.FromHex("#A9794D");
    public static readonly Color Cliff = Color.FromHex("#B7A58A");

    // Resources: mid brightness, told apart by shape.
    public static readonly Color Stone = Color.FromHex("#9AA0A6");
    public static readonly Color StoneDark = Color.FromHex("#6F757C");
    public static readonly Color Wood = Color.FromHex("#9C6A3C");
    public static readonly Color Bark = Color.FromHex("#6B4426");
    public static readonly Color Leaves = Color.FromHex("#4F9A45");
    public static readonly Color LeavesLight = Color.FromHex("#78B852");
    public static readonly Color Gold = Color.FromHex("#FFD23F");

    // Characters.
    public static readonly Color Player = Color.FromHex("#3E8EDE");
    public static readonly Color PlayerLight = Color.FromHex("#F4F1E8");
    public static readonly Color Skin = Color.FromHex("#F1C27D");
    public static readonly Color Enemy = Color.FromHex("#4E6B3A");
    public static readonly Color EnemyDark = Color.FromHex("#2F3F26");
    public static readonly Color EnemyCloth = Color.FromHex("#5B4A6B");
    public static readonly Color Ichor = Color.FromHex("#7BC043");
    public static readonly Color Blood = Color.FromHex("#B3262E");
    /// <summary>A spitter's poison puddle: a dark centre inside a bright wavy rim, so it stands off green grass by lightness and shape.</summary>
    public static readonly Color SpitPuddle = Color.FromHex("#2F5A12");
    public static readonly Color SpitPuddleRim = Color.FromHex("#C6E03A");
    /// <summary>The puddle with the colour-blind option: violet, a hue no island's ground has under any colour vision.</summary>
    public static readonly Color SpitPuddleColourBlind = Color.FromHex("#6A2A8A");
    public static readonly Color SpitPuddleRimColourBlind = Color.FromHex("#E8B8FF");
    /// <summary>The bright ring at the player's feet with the colour-blind option: the player found at a glance among zombies of any colour.</summary>
    public static readonly Color PlayerMarker = Color.FromHex("#FFE14D");

    // Building and effects.
    public static readonly Color Plank = Color.FromHex("#C8955A");
    public static readonly Color Metal = Color.FromHex("#5D6D7E");
    public static readonly Color Accent = Color.FromHex("#FF8A3D");
    public static readonly Color Spark = Color.FromHex("#FFE7A3");
    public static readonly Color Fire = Color.FromHex("#FF7A1A");
    public static readonly Color Smoke = Color.FromHex("#5A5550");
    public static readonly Color Dust = Color.FromHex("#D9C7A3");
    public static readonly Color Ring = Color.FromHex("#FFF4D6");
    /// <summary>A figure that must always be found, where something in front of it hides it.</summary>
    public static readonly Color Silhouette = Color.FromHex("#FFF4D6") with { A = 0.7f };

    // Interface.
    public static readonly Color UiPanel = Color.FromHex("#2B2F3A");
    public static readonly Color UiText = Color.FromHex("#FFFFFF");
    public static readonly Color HealthPlayer = Color.FromHex("#5CD65C");
    public static readonly Color HealthEnemy = Color.FromHex("#E84A4A");
    /// <summary>The dark frame of the floating health bars, which keeps a bar apart from any ground whatever its fill.</summary>
    public static readonly Color HealthBarBack = new(0.08f, 0.08f, 0.1f, 0.9f);
    /// <summary>The plate under each resource count on the HUD: dark enough over any ground or sea for the coin, stone and log icons.</summary>
    public static readonly Color ResourcePlate = new(0, 0, 0, 0.7f);
}
