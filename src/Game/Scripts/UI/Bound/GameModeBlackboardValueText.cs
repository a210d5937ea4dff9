/*
 * Binds a Text to a global variable whatever its type, by way of its boxed value. The start phase
 * resolves it through BoundText, subscribes to the untyped change event and writes the first text;
 * destruction removes the handler. Without a variable nothing is registered and the text keeps its
 * content.
 */
using System.Globalization;
using Engine;
using Engine.UI;
using Tarnvale.Core;

namespace Game;

/// <summary>From the start phase on, shows a global variable of any type between a prefix and a suffix, on every change.</summary>
public class GameModeBlackboardValueText : DavezovGameModeBehaviour
{
    [Serialized] internal string _prefix = "";
    [Serialized] internal string _suffix = "";
    [Serialized] internal BlackboardKey? _blackboardKey;
    [Serialized] internal CustomVariableKey? _variableKey;
    [Serialized] internal Text? _text;

    private IVariable? _displayedVariable;
    private bool _isRegistered;
    private Action<IVariable>? _onChanged;

    /// <summary>Refreshes the text; the argument is not used.</summary>
    public void UpdateText(IVariable? changedVar)
    {
        if (_displayedVariable is null || !Exists(_text)) return;
        // A null value becomes an empty string, leaving prefix and suffix alone; the invariant
        // culture writes 1.5 with a point on every system.
        _text!.Value = _prefix + Convert.ToString(_displayedVariable.BoxedValue, CultureInfo.InvariantCulture) + _suffix;
    }

    protected override void OnGameModeStart(bool wasRunning)
    {
        base.OnGameModeStart(wasRunning);
        // Keeps a repeated start from attaching the handler twice, which a single removal would
        // not undo.
        if (_isRegistered) return;
        _displayedVariable = BoundText.GlobalBoxed(_blackboardKey, _variableKey, this);
        if (_displayedVariable is null) return;
        _onChanged ??= UpdateText;
        _displayedVariable.onVariableChanged += _onChanged;
        _isRegistered = true;
        UpdateText(null);
    }

    protected override void OnValidDestroy()
    {
        base.OnValidDestroy();
        if (!_isRegistered) return;
        _displayedVariable!.onVariableChanged -= _onChanged;
        _isRegistered = false;
    }
}
