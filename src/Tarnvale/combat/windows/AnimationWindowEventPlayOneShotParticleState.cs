using Engine;
using Engine.Particles;

namespace Tarnvale.Core;

/// <summary>
/// Plays a burst when a window opens and another when it closes, and keeps a third effect playing while the window is
/// open; leaving the state stops that one. Each of the three may be left out.
/// </summary>
public class AnimationWindowEventPlayOneShotParticleState : AnimationWindowEventState<AnimationWindowEventPlayOneShotParticleState.Setup>
{
    private OnceReport _noParticles;

    [Serializable]
    public class Setup : AnimationWindowSetup
    {
        public RelationVariableField<ParticleSystemCVK, ParticleSystem> ParticleStart;
        public RelationVariableField<ParticleSystemCVK, ParticleSystem> Maintained;
        public RelationVariableField<ParticleSystemCVK, ParticleSystem> ParticleEnd;
    }

    protected override void ResolveSetup(Setup setup, IVariableBlackboard? blackboard)
    {
        AnimationReferences.Resolve(ref setup.ParticleStart, blackboard, ref _noParticles, "particle system", this);
        AnimationReferences.Resolve(ref setup.Maintained, blackboard, ref _noParticles, "particle system", this);
        AnimationReferences.Resolve(ref setup.ParticleEnd, blackboard, ref _noParticles, "particle system", this);
    }

    protected override void StartSetup(Setup setup, AnimationEventWindow window)
    {
        Play(setup.ParticleStart.Value);
        Play(setup.Maintained.Value);
    }

    protected override void EndSetup(Setup setup, AnimationEventWindow window)
    {
        Play(setup.ParticleEnd.Value);
        Stop(setup.Maintained.Value);
    }

    protected override void ExitSetup(Setup setup) => Stop(setup.Maintained.Value);

    private static void Play(ParticleSystem? particles)
    {
        if (Exists(particles)) particles!.Play();
    }

    private static void Stop(ParticleSystem? particles)
    {
        if (Exists(particles)) particles!.Stop();
    }
}
