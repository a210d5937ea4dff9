/*
 * Actor entry subscribes to the listener's stop event and actor exit unsubscribes, so a stop
 * raised outside that span leaves the actor alone.
 */
using Engine;

namespace Tarnvale.Core;

/// <summary>Stops its actor when the listened particle system stops while the state runs.</summary>
public class OnParticleStopStopActorState : MonoStateComponent
{
    [Serialized] internal ParticleListener? _particleListener;
    private ParticleListener? _listening;
    private Action<ParticleListener>? _onParticleStopped;

    protected override void OnActorEnter()
    {
        base.OnActorEnter();
        if (!Exists(_particleListener)) return;
        // Remembered so that exit unsubscribes from this very listener, even if the serialized
        // field has been changed meanwhile.
        _listening = _particleListener;
        _listening!.onParticleStopped += _onParticleStopped ??= OnParticleStopped;
    }

    protected override void OnActorExit()
    {
        base.OnActorExit();
        if (_listening is null) return;
        _listening.onParticleStopped -= _onParticleStopped;
        _listening = null;
    }

    public void OnParticleStopped(ParticleListener _) => Actor?.Stop();
}
