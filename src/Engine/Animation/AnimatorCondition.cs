/*
 * Pairs a parameter name with a test mode and a threshold for Animator to evaluate; If and IfNot
 * ignore the threshold.
 */
namespace Engine.Animation;

/// <summary>One test of a transition on a parameter.</summary>
[Serializable]
public sealed class AnimatorCondition
{
    public string Parameter = string.Empty;
    public AnimatorConditionMode Mode;
    public float Threshold;

    public AnimatorCondition()
    {
    }

    public AnimatorCondition(string parameter, AnimatorConditionMode mode, float threshold = 0f)
    {
        Parameter = parameter ?? string.Empty;
        Mode = mode;
        Threshold = threshold;
    }
}
