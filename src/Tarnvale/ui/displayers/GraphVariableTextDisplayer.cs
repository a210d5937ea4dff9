using Engine;
using Engine.Graphs;
using Engine.UI;

namespace Tarnvale.Core;

/// <summary>
/// The shared body of the text displayers: at actor entry finds its variable in a global graph blackboard, shows it as
/// prefix + value + suffix and shows it again on every change until the actor exits. Outside a run the text keeps its
/// last content. A missing blackboard or variable is reported at entry and leaves the text as it is.
/// </summary>
public abstract class GraphVariableTextDisplayer : MonoStateComponent
{
    [Serialized] internal BlackboardKey? _blackboardKey;
    [Serialized] internal string _prefixText = "";
    [Serialized] internal string _suffixText = "";
    [Serialized] internal Text? _text;
    private Action<object?>? _onValueChanged;
    private GraphVariable? _subscribed;

    /// <summary>The variable found at the last entry, while the state runs.</summary>
    protected GraphVariable? Variable => _subscribed;

    /// <summary>The id of the variable to show.</summary>
    protected abstract string? VariableId { get; }

    /// <summary>The variable of that id in the blackboard, when it is of a type this displayer shows.</summary>
    protected abstract GraphVariable? Find(Engine.Graphs.GraphBlackboard blackboard, string id);

    /// <summary>The value part of the text.</summary>
    protected abstract string ValueText();

    protected override void OnActorEnter()
    {
        base.OnActorEnter();
        GraphVariable? found = FindVariable();
        if (found is null) return;
        _subscribed = found;
        Show();
        _onValueChanged ??= OnValueChanged;
        found.ObjectValueChanged += _onValueChanged;
    }

    protected override void OnActorExit()
    {
        base.OnActorExit();
        if (_subscribed is not null) _subscribed.ObjectValueChanged -= _onValueChanged;
        _subscribed = null;
    }

    /// <summary>Reads the variable again rather than the value it is given.</summary>
    public void OnValueChanged(object? newValue) => Show();

    private void Show()
    {
        if (Exists(_text)) _text!.Value = _prefixText + ValueText() + _suffixText;
    }

    private GraphVariable? FindVariable()
    {
        string? boardId = Exists(_blackboardKey) ? _blackboardKey!.BlackboardID : null;
        Engine.Graphs.GraphBlackboard? board = string.IsNullOrEmpty(boardId) ? null : Engine.Graphs.GraphBlackboard.FindGlobal(boardId!);
        if (board is null)
        {
            Log.Error(name + " finds no global graph blackboard " + (boardId ?? "(no key)") + " to show a value of.", this);
            return null;
        }
        string? id = VariableId;
        GraphVariable? found = string.IsNullOrEmpty(id) ? null : Find(board, id!);
        if (found is null) Log.Error(name + " finds no variable " + (id ?? "(no key)") + " to show in " + boardId + ".", this);
        return found;
    }
}
