namespace Tarnvale.Core;

/// <summary>What a transition node's ports stand for: a transition's ports link to state or transition ports.</summary>
public class TransitionCallable
{
}
