using Engine;
using Engine.Audio;

namespace Tarnvale.Core;

/// <summary>Plays a clip once on an audio source when a window opens and another when it closes, over what the source plays.</summary>
public class AnimationWindowEventPlayAudioState : AnimationWindowEventState<AnimationWindowEventPlayAudioState.Setup>
{
    private OnceReport _noSource;

    [Serializable]
    public class Setup : AnimationWindowSetup
    {
        public RelationVariableField<AudioSourceCVK, AudioSource> AudioSource;
        public AudioClip? StartClip;
        public AudioClip? EndClip;
    }

    protected override void ResolveSetup(Setup setup, IVariableBlackboard? blackboard) =>
        AnimationReferences.Resolve(ref setup.AudioSource, blackboard, ref _noSource, "audio source", this);

    protected override void StartSetup(Setup setup, AnimationEventWindow window) => PlayOnce(setup, setup.StartClip);

    protected override void EndSetup(Setup setup, AnimationEventWindow window) => PlayOnce(setup, setup.EndClip);

    private static void PlayOnce(Setup setup, AudioClip? clip)
    {
        if (Exists(clip)) setup.AudioSource.Value.SafePlayOneShot(clip, 1f);
    }
}
