using Engine;

namespace Tarnvale.Core;

/// <summary>Drives an actor from action keys: initialise, stop or begin, tested in that order.</summary>
public class ActorActionInvoker : Component, IActionKeyInvokable
{
    [Serialized] internal Actor? _actor;
    [Serialized] internal ActionKey? _initializeKey;
    [Serialized] internal ActionKey? _beginKey;
    [Serialized] internal ActionKey? _stopKey;

    public void Invoke(ActionKey? key)
    {
        if (SameKey(key, _initializeKey))
        {
            _actor!.InitializeIfNot();
        }
        else if (SameKey(key, _stopKey))
        {
            _actor!.Stop();
        }
        else if (SameKey(key, _beginKey))
        {
            if (_actor!.CanDebug) Log.Info("Beginning by key");
            _actor.Begin();
        }
    }

    /// <summary>Identity of two keys, an empty field counting as an absent key.</summary>
    internal static bool SameKey(ActionKey? given, ActionKey? field) =>
        ReferenceEquals(Exists(given) ? given : null, Exists(field) ? field : null);
}
