using Engine;
using Engine.Particles;

namespace Tarnvale.Core;

/// <summary>
/// The last state of an explosion actor: finishes once the waited particle system has stopped (its last
/// particle gone; at once without one) and, on exit, returns the explosion to its pool. It runs on the update hub,
/// since a stopped actor raises no updates of its own.
/// </summary>
public class ExplosionStoppingState : MonoStateComponent
{
    [Serialized] internal ParticleSystem? _waitedParticle;
    [Serialized] internal SceneObjectPoolMemberBehaviour? _memberBehaviour;
    private Action? _onUpdate;

    protected override void OnActorEnter()
    {
        base.OnActorEnter();
        StaticUpdater.onUpdate += _onUpdate ??= OnUpdate;
    }

    protected override void OnActorExit()
    {
        base.OnActorExit();
        if (EngineObject.Exists(_memberBehaviour)) _memberBehaviour!.ReturnPool();
        StaticUpdater.onUpdate -= _onUpdate;
    }

    public void OnUpdate()
    {
        if (!IsFinished && (!EngineObject.Exists(_waitedParticle) || _waitedParticle!.IsStopped)) FinishIfNot();
    }
}
