namespace Engine.Animation.Playback;

/// <summary>
/// A blend of clips played in step: all children share the normalised time, and a pass lasts the
/// weighted average of their lengths. Subclasses decide the child weights from their parameters.
/// </summary>
public abstract class MixerState : AnimationPlaybackState
{
    private readonly AnimationClip?[] _clips;
    private readonly float[] _weights;
    private bool _weightsDirty = true;

    protected MixerState(AnimationLayer layer, AnimationTransition transition, AnimationClip?[] clips)
        : base(layer, transition)
    {
        _clips = clips;
        _weights = new float[clips.Length];
    }

    public int ChildCount => _clips.Length;

    public AnimationClip? GetChild(int index) => _clips[index];

    /// <summary>Weight of one child in the blend (they add up to 1).</summary>
    public float GetChildWeight(int index)
    {
        RefreshWeights();
        return _weights[index];
    }

    public override float Length
    {
        get
        {
            RefreshWeights();
            float length = 0f;
            for (int i = 0; i < _clips.Length; i++)
                if (_clips[i] != null) length += _weights[i] * _clips[i]!.Length;
            return length;
        }
    }

    public override bool IsLooping
    {
        get
        {
            for (int i = 0; i < _clips.Length; i++)
                if (_clips[i] != null) return _clips[i]!.IsLooping;
            return false;
        }
    }

    protected void InvalidateWeights() => _weightsDirty = true;

    /// <summary>Fills one weight per child; they should add up to 1.</summary>
    protected abstract void ComputeWeights(float[] weights);

    internal override void Sample(AnimationTarget target, float weight, AvatarMask? mask)
    {
        RefreshWeights();
        float n = NormalizedTime;
        for (int i = 0; i < _clips.Length; i++)
        {
            var clip = _clips[i];
            float w = _weights[i] * weight;
            if (clip == null || w <= 0f) continue;
            target.Accumulate(clip, target.Bind(clip), clip.SampleTime(n * clip.Length), w, mask);
        }
    }

    private void RefreshWeights()
    {
        if (!_weightsDirty) return;
        _weightsDirty = false;
        Array.Clear(_weights);
        if (_weights.Length > 0) ComputeWeights(_weights);
    }
}
