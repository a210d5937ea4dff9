using System.Globalization;
using Engine;
using Engine.UI;
using Tarnvale.Core;

namespace Game;

/// <summary>Re-reads a global integer into a text each time a signal is raised; changes in between are not shown.</summary>
public class SetIntTextFromBlackboard : Component
{
    public EventSignalContainer? EventSignal;
    public BlackboardKey? BlackboardKey;
    public intCVK? CVK;
    public Text? Text;
    public string Prefix = "";
    [NonSerialized] public IVariable<int>? variable;

    private Action? _onSignal;

    public void UpdateText()
    {
        // Resolved on first use; a run without the blackboard leaves the text as authored.
        variable ??= BoundText.Global(BlackboardKey, CVK, this);
        if (variable is null || !Exists(Text)) return;
        Text!.Value = Prefix + variable.Value.ToString(CultureInfo.InvariantCulture);
    }

    protected override void Start()
    {
        if (EventSignal is null) return;
        _onSignal ??= UpdateText;
        EventSignal.Register(_onSignal);
    }

    protected override void OnDestroy()
    {
        if (EventSignal is not null && _onSignal is not null) EventSignal.Unregister(_onSignal);
    }
}
