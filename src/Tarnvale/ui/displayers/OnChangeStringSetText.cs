/*
 * On entry it looks the string variable up in the state's blackboard, shows its value at once,
 * then shows it again on every change until exit removes the listener.
 */
using Engine;
using Engine.UI;
using Tarnvale.Core;

/// <summary>While it runs, mirrors a string variable into a UI text.</summary>
public class OnChangeStringSetText : MonoStateComponent
{
    [Serialized] internal RelationVariableField<stringCVK, string> _textString;
    [Serialized] internal Text? _text;
    private IVariable<string>? _listenedString;
    private readonly Action<string> _onChanged;

    public OnChangeStringSetText()
    {
        _onChanged = _ => Show();
    }

    protected override void OnAnyEnter()
    {
        base.OnAnyEnter();
        _listenedString = _textString.Get(VariableBlackboard);
        if (_listenedString != null) _listenedString.onVariableValueChanged += _onChanged;
        Show();
    }

    protected override void OnAnyExit()
    {
        base.OnAnyExit();
        if (_listenedString != null) _listenedString.onVariableValueChanged -= _onChanged;
        _listenedString = null;
    }

    private void Show()
    {
        // The field is read again rather than the event's argument; a null string is shown as
        // empty text.
        if (Exists(_text)) _text!.Value = _textString.Value ?? "";
    }
}
