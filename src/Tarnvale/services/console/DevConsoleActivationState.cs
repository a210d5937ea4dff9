using Engine;
using Engine.DeveloperConsole;
using Engine.UI;

namespace Tarnvale.Core;

/// <summary>
/// The debug lock: a number of presses on the close control followed by a number of presses on the toggle unlocks
/// a button that opens the developer console (and opens it once). A toggle press counts only when the close presses
/// have reached exactly their number; at any other time it starts the gesture over. The console is a tester's tool:
/// in a run where it may not open, presses do nothing and the unlocked button stays hidden.
/// </summary>
public class DevConsoleActivationState : MonoStateComponent
{
    [Serialized] internal VarField<boolCVK, bool> _isDebuggerValidated;
    [Serialized] internal PointerEnterExitBehaviour? _toggle;
    [Serialized] internal PointerEnterExitBehaviour? _closeButton;
    [Serialized] internal PointerEnterExitBehaviour? _validatedUserButton;
    [Serialized] internal int _requiredCloseCount = 5;
    [Serialized] internal int _requiredToggleCountAfterClosesComplete = 3;

    internal int _closeButtonCount;
    internal int _toggleButtonClicked;

    private readonly VariableWatch<bool> _validatedWatch = new();
    private Action<bool>? _onValidatedChanged;
    private Action<PointerEventData?>? _onToggle;
    private Action<PointerEventData?>? _onClose;
    private Action<PointerEventData?>? _onValidatedUser;

    protected override void OnAnyEnter()
    {
        base.OnAnyEnter();
        _isDebuggerValidated.Get(VariableBlackboard);
        if (Exists(_toggle)) _toggle!.onPointerEnter += _onToggle ??= OnToggle;
        if (Exists(_closeButton)) _closeButton!.onPointerEnter += _onClose ??= OnClose;
        if (Exists(_validatedUserButton)) _validatedUserButton!.onPointerEnter += _onValidatedUser ??= OnValidatedUser;
        ShowValidatedUserButton(_isDebuggerValidated.Value);
        _validatedWatch.Watch(_isDebuggerValidated.Variable, _onValidatedChanged ??= ShowValidatedUserButton);
    }

    protected override void OnAnyExit()
    {
        base.OnAnyExit();
        _validatedWatch.Unwatch();
        if (Exists(_toggle)) _toggle!.onPointerEnter -= _onToggle;
        if (Exists(_closeButton)) _closeButton!.onPointerEnter -= _onClose;
        if (Exists(_validatedUserButton)) _validatedUserButton!.onPointerEnter -= _onValidatedUser;
    }

    private void OnValidatedUser(PointerEventData? data)
    {
        if (DevConsole.Enabled) DevConsole.ShowOptions();
    }

    private void OnClose(PointerEventData? data)
    {
        if (DevConsole.Enabled) _closeButtonCount++;
    }

    private void OnToggle(PointerEventData? data)
    {
        if (!DevConsole.Enabled) return;
        if (_closeButtonCount != _requiredCloseCount)
        {
            _closeButtonCount = 0;
            _toggleButtonClicked = 0;
            return;
        }
        _toggleButtonClicked++;
        if (_toggleButtonClicked != _requiredToggleCountAfterClosesComplete) return;
        _isDebuggerValidated.Value = true;
        DevConsole.ShowOptions();
    }

    private void ShowValidatedUserButton(bool validated)
    {
        if (Exists(_validatedUserButton)) _validatedUserButton!.SceneObject.SetActive(_isDebuggerValidated.Value && DevConsole.Enabled);
    }
}
