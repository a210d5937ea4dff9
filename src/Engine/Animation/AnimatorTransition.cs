namespace Engine.Animation;

/// <summary>
/// A way out of a state (or from any state): taken when every condition holds and, with an exit time, once
/// the state has played that far (in normalised time). It cross-fades to the destination over
/// <see cref="Duration"/> seconds. Triggers tested by the conditions are consumed when it is taken.
/// </summary>
[Serializable]
public sealed class AnimatorTransition
{
    public string Destination = string.Empty;
    public List<AnimatorCondition> Conditions = new();
    public bool HasExitTime;
    public float ExitTime = 1f;
    public float Duration;

    /// <summary>Any-state transitions only: may it restart the state that is already playing?</summary>
    public bool CanTransitionToSelf;

    public AnimatorTransition()
    {
    }

    public AnimatorTransition(string destination, float duration = 0f)
    {
        Destination = destination ?? string.Empty;
        Duration = duration;
    }

    public AnimatorTransition When(string parameter, AnimatorConditionMode mode, float threshold = 0f)
    {
        Conditions.Add(new AnimatorCondition(parameter, mode, threshold));
        return this;
    }

    public AnimatorTransition AtExitTime(float normalizedTime)
    {
        HasExitTime = true;
        ExitTime = normalizedTime;
        return this;
    }
}
