namespace Holdout.Game.Data;

/// <summary>A content file that cannot be used: the message names the file, the field and what was expected.</summary>
public sealed class ContentException(string message) : Exception(message);
