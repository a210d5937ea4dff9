using Engine;
using Engine.Particles;

namespace Tarnvale.Core;

/// <summary>Returns its pooled object when the object's particle system stops.</summary>
public class PooledParticle : Component, IParticleSystemStoppedHandler
{
    [Serialized] internal SceneObjectPoolMemberBehaviour? _poolMember;

    public void OnParticleSystemStopped() => _poolMember?.ReturnPool();
}
