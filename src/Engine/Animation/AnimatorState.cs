namespace Engine.Animation;

/// <summary>A state of an animator layer: the clip it plays (none for an empty state) and its ways out.</summary>
[Serializable]
public sealed class AnimatorState
{
    public string Name = string.Empty;
    public AnimationClip? Clip;
    public float Speed = 1f;
    public List<AnimatorTransition> Transitions = new();

    public AnimatorState()
    {
    }

    public AnimatorState(string name, AnimationClip? clip = null)
    {
        Name = name ?? string.Empty;
        Clip = clip;
    }

    public AnimatorTransition AddTransition(string destination, float duration = 0f)
    {
        var t = new AnimatorTransition(destination, duration);
        Transitions.Add(t);
        return t;
    }
}
