namespace Tarnvale.Core;

/// <summary>An object that can be entered in a signal's listener table.</summary>
public interface IEventSignalListener
{
    void OnInvoked();
}
