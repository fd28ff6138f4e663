namespace Holdout.Game.Core;

/// <summary>How the last level of a run stands: still being played, won or lost.</summary>
public enum RunOutcome { Running, Won, Lost }
