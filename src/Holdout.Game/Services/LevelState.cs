namespace Holdout.Game.Services;

/// <summary>The state of a level event, sent by name.</summary>
public enum LevelState
{
    startWave = 0,
    completeWave = 1,
    failWave = 2,
    tutorStartWave = 3,
    tutorCompleteWave = 4,
    tutorFailWave = 5,
    completeLevel = 6,
}
