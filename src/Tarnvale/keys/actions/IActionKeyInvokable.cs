namespace Tarnvale.Core;

/// <summary>A component that runs the operation it binds to a key and ignores keys it does not know.</summary>
public interface IActionKeyInvokable
{
    void Invoke(ActionKey key);
}
