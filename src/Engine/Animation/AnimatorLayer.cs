namespace Engine.Animation;

/// <summary>One layer of an animator controller: its states, any-state transitions, weight and mask.</summary>
[Serializable]
public sealed class AnimatorLayer
{
    public string Name = "Base Layer";
    public float DefaultWeight = 1f;

    /// <summary>The state entered first; empty means the first listed state.</summary>
    public string DefaultState = string.Empty;

    public AvatarMask? Mask;
    public List<AnimatorState> States = new();
    public List<AnimatorTransition> AnyStateTransitions = new();

    public AnimatorState AddState(string name, AnimationClip? clip = null)
    {
        var s = new AnimatorState(name, clip);
        States.Add(s);
        return s;
    }

    public AnimatorTransition AddAnyStateTransition(string destination, float duration = 0f)
    {
        var t = new AnimatorTransition(destination, duration);
        AnyStateTransitions.Add(t);
        return t;
    }

    public int IndexOf(string stateName)
    {
        for (int i = 0; i < States.Count; i++)
            if (string.Equals(States[i].Name, stateName, StringComparison.Ordinal)) return i;
        return -1;
    }
}
