namespace Engine.Animation;

/// <summary>
/// A call at a time of a clip: when an animator's playback passes <see cref="Time"/> (seconds into the clip),
/// the public method named <see cref="FunctionName"/> runs on every component of the animator's object that
/// has one, with no argument or the chosen one.
/// </summary>
[Serializable]
public sealed class AnimationEvent
{
    public float Time;
    public string FunctionName = string.Empty;
    public AnimationEventParameter Parameter;
    public string StringParameter = string.Empty;
    public float FloatParameter;
    public int IntParameter;

    public AnimationEvent()
    {
    }

    public AnimationEvent(float time, string functionName)
    {
        Time = time;
        FunctionName = functionName ?? string.Empty;
    }
}
