using Engine;
using Engine.Particles;

namespace Tarnvale.Core;

/// <summary>Plays its particle system from actor entry and stops it at actor exit.</summary>
public abstract class ParticleActivationState : MonoStateComponent
{
    [Serialized] internal ParticleSystem? _particle;

    protected override void OnActorEnter()
    {
        base.OnActorEnter();
        if (Exists(_particle)) _particle!.Play();
    }

    protected override void OnActorExit()
    {
        base.OnActorExit();
        if (Exists(_particle)) _particle!.Stop();
    }
}
