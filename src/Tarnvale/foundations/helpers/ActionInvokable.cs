using Engine;
using Engine.Events;

namespace Tarnvale.Core;

/// <summary>Turns an action-key invocation into its authored callbacks, handing them the key.</summary>
public class ActionInvokable : Component, IActionKeyInvokable
{
    public EngineEvent<ActionKey> onInvoked = new();

    public void Invoke(ActionKey key) => onInvoked.Invoke(key);

    public void AddOnInvoked(Action<ActionKey> callback) => onInvoked.AddListener(callback);

    public void RemoveOnInvoked(Action<ActionKey> callback) => onInvoked.RemoveListener(callback);
}
