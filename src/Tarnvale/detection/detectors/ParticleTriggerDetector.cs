/*
 * Meets the trigger detector contract with events that discard their handlers and a null collider,
 * so a TriggerDetectorList given one still begins and stops but tracks nothing.
 */
using Engine;
using Engine.Particles;
using Engine.Physics;

namespace Tarnvale.Core;

/// <summary>A trigger detector for a particle system whose contact handling is empty: it never reports anything.</summary>
public class ParticleTriggerDetector : BaseTriggerDetector
{
    [Serialized] internal ParticleSystem? _particleSystem;

    public override event Action<Collider>? onTriggerEnter
    {
        add { }
        remove { }
    }

    public override event Action<Collider>? onTriggerExit
    {
        add { }
        remove { }
    }

    public override event Action<TriggerEventArgs>? onArgTriggerEnter
    {
        add { }
        remove { }
    }

    public override event Action<TriggerEventArgs>? onArgTriggerExit
    {
        add { }
        remove { }
    }

    /// <summary>
    /// TriggerDetectorList checks this with Exists before switching it on or off, so null only
    /// skips that step.
    /// </summary>
    public override Collider? Collider => null;

    public ParticleSystem? ParticleSystem => _particleSystem;

    public override void StartDetector()
    {
    }
}
