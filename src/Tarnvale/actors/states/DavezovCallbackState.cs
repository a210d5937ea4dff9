namespace Tarnvale.Core;

/// <summary>A plain state that only calls code on entry and on exit.</summary>
public class DavezovCallbackState : DavezovActorState
{
    public event Action? onEnter;

    public event Action? onExit;

    protected override void OnEnter() => onEnter?.Invoke();

    protected override void OnExit() => onExit?.Invoke();
}
