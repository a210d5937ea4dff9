namespace Engine.Navigation;

/// <summary>
/// What an avoiding follower does at a crowded destination: once there it stops pressing on and gives way
/// (its priority drops to the density fraction and it no longer follows the flow); away from it, it walks at
/// full priority again. Return-after-being-pushed-away is carried for callers that set it; nothing reads it.
/// </summary>
[Serializable]
public sealed class DestinationCrowding
{
    public bool enabled;
    public float densityFraction;
    public bool returnAfterBeingPushedAway;

    public DestinationCrowding(bool enabled, float densityFraction, bool returnAfterBeingPushedAway)
    {
        this.enabled = enabled;
        this.densityFraction = densityFraction;
        this.returnAfterBeingPushedAway = returnAfterBeingPushedAway;
    }

    public void Update(bool reachedDestination, ref bool isStopped, ref float priorityMultiplier, ref float flowFollowingStrength)
    {
        if (!enabled) return;
        if (reachedDestination)
        {
            isStopped = true;
            priorityMultiplier = densityFraction;
            flowFollowingStrength = 0f;
            return;
        }
        priorityMultiplier = 1f;
        flowFollowingStrength = 1f;
    }
}
