/*
 * Wraps the authored list in a variable made by its key and sets that in the blackboard, so the
 * list is reached by key instead of by a direct reference.
 */
using Engine;
using Tarnvale.Core;
using Tarnvale.VariableBlackboard;

namespace Tarnvale.Inventory;

/// <summary>Installs a representation list under its key.</summary>
public class ItemRepresentationListVBO : VariableBlackboardOverrider
{
    [Serialized] internal ItemRepresentationListCVK? _key;
    [Serialized] internal ItemRepresentationList? _list;

    public override void ApplyOverrides(BaseVariableBlackboard blackboard)
    {
        // With no key assigned, nothing is installed and nothing is logged.
        if (Exists(_key)) blackboard.SetValueOrCreateNewAndSet(_key!, _key!.CreateVariable(_list!));
    }
}
