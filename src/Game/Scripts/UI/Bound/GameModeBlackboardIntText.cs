/*
 * Binds a Text to an integer on a global blackboard. The start phase looks the variable up through
 * BoundText, subscribes and writes the first text; each change then rewrites it until destruction
 * removes the handler. A failed look-up leaves the component unregistered, so a later start tries
 * again.
 */
using System.Globalization;
using Engine;
using Engine.UI;
using Tarnvale.Core;

namespace Game;

/// <summary>From the start phase on, shows a global integer (plus an addition) between a prefix and a suffix, on every change.</summary>
public class GameModeBlackboardIntText : DavezovGameModeBehaviour
{
    [Serialized] internal string _prefix = "";
    [Serialized] internal string _suffix = "";
    [Serialized] internal BlackboardKey? _blackboardKey;
    [Serialized] internal intCVK? _variableKey;
    [Serialized] internal int _addition;
    [Serialized] internal Text? _text;

    private IVariable<int>? _displayedVariable;
    private bool _isRegistered;
    private Action<int>? _onChanged;

    /// <summary>Refreshes the text; the argument is not used.</summary>
    public void UpdateText(int value)
    {
        if (_displayedVariable is null || !Exists(_text)) return;
        // The value is read from the variable, not the argument: 4 with an addition of 1 shows 5
        // between prefix and suffix.
        _text!.Value = _prefix + (_displayedVariable.Value + _addition).ToString(CultureInfo.InvariantCulture) + _suffix;
    }

    protected override void OnGameModeStart(bool wasRunning)
    {
        base.OnGameModeStart(wasRunning);
        if (_isRegistered) return;
        _displayedVariable = BoundText.Global(_blackboardKey, _variableKey, this);
        if (_displayedVariable is null) return;
        _onChanged ??= UpdateText;
        _displayedVariable.onVariableValueChanged += _onChanged;
        _isRegistered = true;
        // The argument is a dummy; this call shows the value held before any change is raised.
        UpdateText(0);
    }

    protected override void OnValidDestroy()
    {
        base.OnValidDestroy();
        if (!_isRegistered) return;
        // Being registered implies that the variable was found, so it is not null here.
        _displayedVariable!.onVariableValueChanged -= _onChanged;
        _isRegistered = false;
    }
}
