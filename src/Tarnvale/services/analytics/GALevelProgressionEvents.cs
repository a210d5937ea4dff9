/*
 * Selects what the progression tracking node sends: a start, complete or fail status, or a special
 * design event.
 */
namespace Tarnvale.Core;

public enum GALevelProgressionEvents
{
    LevelStarted = 0,
    LevelCompleted = 1,
    LevelFailed = 2,
    Special = 3,
}
