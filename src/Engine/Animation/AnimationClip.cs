namespace Engine.Animation;

/// <summary>
/// Keyframed animation of a hierarchy: curves for positions, rotations, scales, active flags and UI colours
/// and alphas, plus timed events. Time runs in seconds from 0 to <see cref="Length"/>.
/// </summary>
public sealed class AnimationClip : Asset
{
    [Serialized] private float _length;
    [Serialized] private bool _loop;
    [Serialized] private List<AnimationCurveBinding> _curves = new();
    [Serialized] private List<AnimationEvent> _events = new();

    /// <summary>The authored length, or the last key or event time when none is authored.</summary>
    public float Length
    {
        get
        {
            if (_length > 0f) return _length;
            float end = 0f;
            for (int i = 0; i < _curves.Count; i++) end = MathF.Max(end, _curves[i].Curve.EndTime);
            for (int i = 0; i < _events.Count; i++) end = MathF.Max(end, _events[i].Time);
            return end;
        }
        set => _length = MathF.Max(0f, value);
    }

    public bool IsLooping
    {
        get => _loop;
        set => _loop = value;
    }

    public List<AnimationCurveBinding> Curves => _curves;

    public List<AnimationEvent> Events => _events;

    public static AnimationClip Create(string name, float length = 0f, bool loop = false)
    {
        var clip = Asset.Create<AnimationClip>();
        clip.Name = name;
        clip.Length = length;
        clip._loop = loop;
        return clip;
    }

    public AnimationClip AddCurve(string path, AnimatedProperty property, AnimationCurve curve)
    {
        _curves.Add(new AnimationCurveBinding(path, property, curve));
        return this;
    }

    public AnimationClip AddEvent(float time, string functionName)
    {
        _events.Add(new AnimationEvent(time, functionName));
        return this;
    }

    /// <summary>Clip seconds for a playback time: wrapped when looping, else clamped to the clip.</summary>
    public float SampleTime(float time)
    {
        float length = Length;
        if (length <= 0f) return 0f;
        if (_loop)
        {
            float t = time % length;
            return t < 0f ? t + length : t;
        }
        return Math.Clamp(time, 0f, length);
    }
}
