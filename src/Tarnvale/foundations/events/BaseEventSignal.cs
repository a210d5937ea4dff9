namespace Tarnvale.Core;

/// <summary>Base class of every signal, typed or not.</summary>
public abstract class BaseEventSignal
{
}
