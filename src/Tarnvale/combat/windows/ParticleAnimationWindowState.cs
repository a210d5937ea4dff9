/*
 * On an actor's entry the state resolves its play data, starts the system of a window already open
 * and registers two handlers under the key; exit undoes this. Both handlers find their system
 * through At, by the window's AssignedIndex, so the order of the list matters. Without play data
 * or a key, entry registers nothing.
 */
using Engine;
using Engine.Particles;

namespace Tarnvale.Core;

/// <summary>
/// Plays one particle system per window of a key while that window is open: the key's first window drives the first
/// system, the second the second, and windows beyond the list drive none. Leaving the state stops them all.
/// </summary>
public class ParticleAnimationWindowState : MonoStateComponent
{
    [Serialized] internal List<ParticleSystem> _particles = new();
    [Serialized] internal RelationVariableField<AnimationPlayDataCVK, AnimationPlayData> _playData;
    [Serialized] internal GenericKey? _attackKey;
    /// <summary>
    /// Held from entry to exit, so that exit unregisters from the play data entry registered with,
    /// even if the variable has changed since.
    /// </summary>
    private AnimationPlayData? _registeredPlayData;
    private Action<AnimationEventWindow>? _onEventStart;
    private Action<AnimationEventWindow>? _onEventEnd;
    private OnceReport _noPlayData;

    public void OnEventStart(AnimationEventWindow window)
    {
        ParticleSystem? particles = At(window);
        if (particles is not null) particles.Play();
    }

    public void OnEventEnd(AnimationEventWindow window)
    {
        ParticleSystem? particles = At(window);
        if (particles is not null) particles.Stop();
    }

    protected override void OnActorEnter()
    {
        base.OnActorEnter();
        _registeredPlayData = AnimationReferences.Resolve(ref _playData, VariableBlackboard, ref _noPlayData, "play data", this);
        if (_registeredPlayData is null || !Exists(_attackKey)) return;
        _onEventStart ??= OnEventStart;
        _onEventEnd ??= OnEventEnd;
        if (_registeredPlayData.IsAtEvent(_attackKey!, out AnimationEventWindow? open)) OnEventStart(open!);
        _registeredPlayData.RegisterToAllEventWindows(_attackKey!, _onEventStart, _onEventEnd);
    }

    protected override void OnActorExit()
    {
        base.OnActorExit();
        if (_registeredPlayData is not null && Exists(_attackKey))
            _registeredPlayData.UnregisterFromAllEventWindows(_attackKey!, _onEventStart, _onEventEnd);
        _registeredPlayData = null;
        // Runs whether or not anything was registered: a window still open at exit no longer
        // reaches OnEventEnd, so its system must be stopped here.
        for (int i = 0; i < _particles.Count; i++)
        {
            if (Exists(_particles[i])) _particles[i].Stop();
        }
    }

    private ParticleSystem? At(AnimationEventWindow window)
    {
        // With two systems, index 1 gives the second and index 2 gives null, as does an empty or
        // destroyed entry.
        int index = window.AssignedIndex;
        return index < _particles.Count && Exists(_particles[index]) ? _particles[index] : null;
    }
}
