/*
 * Gives the progression outcomes that AnalyticsService.NewProgressionEvent reports by name.
 */
namespace Engine.Publisher;

public enum ProgressionStatus
{
    Undefined,
    Start,
    Complete,
    Fail,
}
