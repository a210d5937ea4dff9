/*
 * Sits between the command signals and one panel actor: entry registers a handler on each assigned
 * signal, a handler asks IsMine whether the command's key is its own panel's, and only then calls
 * the panel. Several handlers can therefore share one signal. Exit unregisters them, so commands
 * raised outside a run are not acted on here.
 */
using Engine;
using QJ.Tarnvale.Core.Runtime.Concrete.Component;

namespace Tarnvale.Core;

/// <summary>
/// Runs the panel commands meant for its panel while it runs: open shows it, open-immediate shows it at once, close
/// hides it, close-immediate hides it at once.
/// </summary>
public class PanelCommandHandlerState : MonoStateComponent
{
    [Serialized] internal PanelCommandSignalContainer? _openCommand;
    [Serialized] internal PanelCommandSignalContainer? _openImmediateCommand;
    [Serialized] internal PanelCommandSignalContainer? _closeCommand;
    [Serialized] internal PanelCommandSignalContainer? _closeImmediateCommand;
    private PanelActor? _panelActor;
    private Action<PanelCommandArg>? _onOpen;
    private Action<PanelCommandArg>? _onOpenImmediate;
    private Action<PanelCommandArg>? _onClose;
    private Action<PanelCommandArg>? _onCloseImmediate;

    public UIPanelKey? PanelKey => _panelActor is null ? null : _panelActor.PanelKey;

    protected override void OnActorEnter()
    {
        base.OnActorEnter();
        _panelActor = Actor as PanelActor;
        // With another kind of actor the handlers are still registered, but IsMine then turns down
        // every command.
        if (_panelActor is null) Log.Error(name + " handles panel commands but its actor is not a panel.", this);
        // Each delegate is made once and kept, so exit unregisters the very instance that entry
        // registered.
        _onOpen ??= OnOpen;
        _onOpenImmediate ??= OnOpenImmediate;
        _onClose ??= OnClose;
        _onCloseImmediate ??= OnCloseImmediate;
        _openCommand?.Register(_onOpen);
        _openImmediateCommand?.Register(_onOpenImmediate);
        _closeCommand?.Register(_onClose);
        _closeImmediateCommand?.Register(_onCloseImmediate);
    }

    protected override void OnActorExit()
    {
        base.OnActorExit();
        _openCommand?.Unregister(_onOpen!);
        _openImmediateCommand?.Unregister(_onOpenImmediate!);
        _closeCommand?.Unregister(_onClose!);
        _closeImmediateCommand?.Unregister(_onCloseImmediate!);
    }

    /// <summary>
    /// Keys match by reference, not by name. A command without a key matches no panel, not even a
    /// panel whose own key is null.
    /// </summary>
    private bool IsMine(PanelCommandArg command) =>
        _panelActor is not null && Exists(command.PanelKey) && ReferenceEquals(command.PanelKey, _panelActor.PanelKey);

    private void OnOpen(PanelCommandArg command)
    {
        if (IsMine(command)) _panelActor!.Show();
    }

    private void OnOpenImmediate(PanelCommandArg command)
    {
        if (IsMine(command)) _panelActor!.ImmediateShow();
    }

    private void OnClose(PanelCommandArg command)
    {
        if (IsMine(command)) _panelActor!.Hide();
    }

    private void OnCloseImmediate(PanelCommandArg command)
    {
        if (IsMine(command)) _panelActor!.ImmediateHide();
    }
}
