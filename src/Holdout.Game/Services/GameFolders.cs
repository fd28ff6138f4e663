namespace Holdout.Game.Services;

/// <summary>Where the game keeps its files; the program registers it with the host's services.</summary>
public sealed record GameDataFolder(string DataFolder);
