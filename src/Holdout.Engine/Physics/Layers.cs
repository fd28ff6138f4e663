namespace Holdout.Engine.Physics;

/// <summary>
/// The 32 named layers of game objects. Physics filters contacts, triggers and queries by layer; the
/// names are fixed so that content and code agree on them.
/// </summary>
public static class Layers
{
    public const int Count = 32;

    public const int Default = 0;
    public const int TransparentFX = 1;
    public const int IgnoreRaycast = 2;
    public const int Water = 4;
    public const int UI = 5;
    public const int Player = 6;
    public const int Enemy = 7;
    public const int Ground = 8;
    public const int Obstacle = 9;
    public const int Projectile = 10;
    public const int Trigger = 11;
    public const int Drop = 12;
    public const int Building = 13;
    public const int MapPoint = 14;
    public const int MapGround = 15;
    public const int EnemyProjectile = 16;

    private static readonly string[] Names = BuildNames();

    private static string[] BuildNames()
    {
        var names = new string[Count];
        names[Default] = "Default";
        names[TransparentFX] = "TransparentFX";
        names[IgnoreRaycast] = "Ignore Raycast";
        names[Water] = "Water";
        names[UI] = "UI";
        names[Player] = "Player";
        names[Enemy] = "Enemy";
        names[Ground] = "Ground";
        names[Obstacle] = "Obstacle";
        names[Projectile] = "Projectile";
        names[Trigger] = "Trigger";
        names[Drop] = "Drop";
        names[Building] = "Building";
        names[MapPoint] = "MapPoint";
        names[MapGround] = "MapGround";
        names[EnemyProjectile] = "EnemyProjectile";
        for (int i = 0; i < Count; i++) names[i] ??= "";
        return names;
    }

    /// <summary>The layer's name, or "" for an unnamed layer.</summary>
    public static string LayerToName(int layer) =>
        layer is >= 0 and < Count ? Names[layer] : throw new ArgumentOutOfRangeException(nameof(layer), $"layer {layer} is not in 0..31");

    /// <summary>The layer with that name, or -1 when no layer has it.</summary>
    public static int NameToLayer(string name)
    {
        if (string.IsNullOrEmpty(name)) return -1;
        for (int i = 0; i < Count; i++)
            if (Names[i] == name) return i;
        return -1;
    }
}
