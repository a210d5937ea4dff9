namespace Engine.Animation.Playback;

/// <summary>A clip of a mixer and the parameter value at which it plays alone.</summary>
public interface IMixerChild<TParameter>
{
    AnimationClip? ChildClip { get; }

    TParameter ChildParameter { get; }
}
