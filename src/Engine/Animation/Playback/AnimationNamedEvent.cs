namespace Engine.Animation.Playback;

/// <summary>An authored named event of a transition, at a normalised time of the played state.</summary>
[Serializable]
public sealed class AnimationNamedEvent
{
    public string Name = string.Empty;
    public float NormalizedTime;

    public AnimationNamedEvent()
    {
    }

    public AnimationNamedEvent(string name, float normalizedTime)
    {
        Name = name ?? string.Empty;
        NormalizedTime = normalizedTime;
    }
}
