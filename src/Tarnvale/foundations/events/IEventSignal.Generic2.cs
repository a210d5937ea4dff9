namespace Tarnvale.Core;

/// <summary>A signal whose callbacks take two arguments.</summary>
public interface IEventSignal<T1, T2>
{
    void Register(Action<T1, T2> callback);

    void Unregister(Action<T1, T2> callback);

    void ClearAll();
}
