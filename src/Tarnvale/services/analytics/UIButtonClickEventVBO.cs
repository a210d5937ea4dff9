/*
 * Builds a variable from the key, with an empty button name and the IngamePanel kind, and sets it
 * on the blackboard under that key; without a key the blackboard stays untouched.
 */
using Engine;
using Tarnvale.VariableBlackboard;

namespace Tarnvale.Core;

/// <summary>Installs a new click variable holding an empty click record.</summary>
public class UIButtonClickEventVBO : VariableBlackboardOverrider
{
    [Serialized] internal UIButtonClickEventCVK? _key;

    public override void ApplyOverrides(BaseVariableBlackboard blackboard)
    {
        if (!Exists(_key)) return;
        var empty = new UIButtonClickEvent(null, UIButtonClickEvent.EventButtonType.IngamePanel);
        blackboard.SetValueOrCreateNewAndSet(_key!, (IVariable)_key!.CreateVariable(empty));
    }
}
