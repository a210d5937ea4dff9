using Engine.UI;
using Tarnvale.Core;

/// <summary>
/// What the hover and selection handlers share: while entered, a flag kept in step with one watched variable, and one
/// button whose clicks the state acts on. Both are left at exit.
/// </summary>
public abstract class StoreItemWatchingButtonState<T> : MonoStateComponent
{
    private readonly ClickListener _clicks;
    private readonly Action<T> _onWatchedChanged;
    private IVariable<T>? _watched;

    private protected StoreItemWatchingButtonState()
    {
        _onWatchedChanged = _ => OnWatchedChanged();
        _clicks = new ClickListener(OnClick);
    }

    /// <summary>Follows the changes of the watched variable (none for an unset one) and the clicks of the button.</summary>
    private protected void Watch(IVariable<T>? watched, Button? button)
    {
        _watched = watched;
        if (_watched != null) _watched.onVariableValueChanged += _onWatchedChanged;
        _clicks.Listen(button);
    }

    protected override void OnActorExit()
    {
        base.OnActorExit();
        if (_watched != null) _watched.onVariableValueChanged -= _onWatchedChanged;
        _clicks.Stop();
    }

    private protected abstract void OnWatchedChanged();

    private protected abstract void OnClick();
}
