namespace Tarnvale.Core;

/// <summary>A signal whose callbacks take one argument.</summary>
public interface IEventSignal<T1>
{
    void Register(Action<T1> callback);

    void Unregister(Action<T1> callback);

    void ClearAll();
}
