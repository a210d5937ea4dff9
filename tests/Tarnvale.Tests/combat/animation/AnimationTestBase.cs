/*
 * Supplies the keys and builder methods that the animation tests share. A test usually makes
 * window keys, passes a clip and its windows to Setup, and plays a copy of the result on a rig.
 * The rig is built with the same component and player keys the test holds, so both sides find the
 * same blackboard entries.
 */
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Animation.Playback;
using Tarnvale.Core;
using Tarnvale.Tests.TestSupport;

namespace Tarnvale.Tests.combat;

/// <summary>Keys, clips, windows and play data setups the animation tests build their characters from.</summary>
public abstract class AnimationTestBase : HostTestBase
{
    protected readonly AnimationComponentCVK ComponentKey = Key<AnimationComponentCVK>("animation");
    protected readonly AnimationLayerPlayerStateCVK PlayerKey = Key<AnimationLayerPlayerStateCVK>("layerPlayer");
    protected readonly AnimationPlayDataCVK PlayDataKey = Key<AnimationPlayDataCVK>("attack");

    protected AnimationRig Rig(string name = "Knight", bool enterPlayer = true) => new(name, ComponentKey, PlayerKey, enterPlayer);

    /// <summary>
    /// Makes a new key asset on every call, so tests keep the returned key and use it for both the
    /// setup and the later lookups.
    /// </summary>
    protected static GenericKey WindowKey(string id)
    {
        var key = Asset.Create<GenericKey>();
        key.ID = id;
        key.Name = id;
        return key;
    }

    /// <summary>
    /// Event times are fractions of the clip, as the window bounds are, and the fade defaults to 0
    /// so that a new state is at full weight at once.
    /// </summary>
    protected static ClipTransition Clip(string name, float length, bool loop, float fade = 0f, params (string Name, float Time)[] events)
    {
        ClipTransition transition = ClipTransition.Create(AnimationClip.Create(name, length, loop), fade);
        foreach ((string eventName, float time) in events) transition.Events.Add(new AnimationNamedEvent(eventName, time));
        return transition;
    }

    protected static AnimationEventWindow Window(GenericKey key, float start, float end) =>
        new() { _animationEventKey = key, _eventWindow = new Vector2(start, end) };

    /// <summary>
    /// Windows are added in the order given and a key may repeat; that order decides a window's
    /// index within its key.
    /// </summary>
    protected static AnimationPlayDataSetup Setup(AnimationTransition transition, params (GenericKey Key, AnimationEventWindow Window)[] windows)
    {
        var setup = Asset.Create<AnimationPlayDataSetup>();
        setup.Name = transition.Name;
        setup._animationPlayData._animationTransition = transition;
        foreach ((GenericKey key, AnimationEventWindow window) in windows)
            setup._animationPlayData._eventWindowSetups.Add(new AnimationPlayData.EventSetup { Key = key, EventWindow = window });
        return setup;
    }

    /// <summary>A state component on a new object of its own.</summary>
    protected static T State<T>(string name)
        where T : MonoStateComponent, new() => new SceneObject(name).AddComponent<T>();
}
