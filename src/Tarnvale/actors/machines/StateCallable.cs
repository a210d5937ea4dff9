namespace Tarnvale.Core;

/// <summary>What a state node's ports stand for: a state's ports link to transition ports.</summary>
public class StateCallable
{
}
