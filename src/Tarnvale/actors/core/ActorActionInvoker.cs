using Engine;

namespace Tarnvale.Core;

/// <summary>Drives an actor from action keys: initialise, stop or begin, tested in that order.</summary>
public class ActorActionInvoker : Component, IActionKeyInvokable
{
    [Serialized] internal Actor? _actor;
    [Serialized] internal ActionKey? _initializeKey;
    [Serialized] internal ActionKey? _beginKey;
    [Serialized] internal ActionKey? _stopKey;

    public void Invoke(ActionKey? key) =>
        Dispatch(_actor!, key, _initializeKey, _stopKey, _beginKey, logBegin: true);

    /// <summary>Initialise, stop or begin the actor by the first of the three keys that is the given one.</summary>
    internal static void Dispatch(IActor actor, ActionKey? key, ActionKey? initializeKey, ActionKey? stopKey,
        ActionKey? beginKey, bool logBegin)
    {
        if (SameKey(key, initializeKey))
        {
            actor.InitializeIfNot();
        }
        else if (SameKey(key, stopKey))
        {
            actor.Stop();
        }
        else if (SameKey(key, beginKey))
        {
            if (logBegin && actor.CanDebug) Log.Info("Beginning by key");
            actor.Begin();
        }
    }

    /// <summary>Identity of two keys, an empty field counting as an absent key.</summary>
    internal static bool SameKey(ActionKey? given, ActionKey? field) =>
        ReferenceEquals(Exists(given) ? given : null, Exists(field) ? field : null);
}
