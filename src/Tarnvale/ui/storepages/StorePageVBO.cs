/*
 * Puts a store page's own variables on the blackboard handed to ApplyOverrides, so that states
 * reading that blackboard, such as the displayer creators, can look up the page's representation
 * list by its key.
 */
using Engine;
using Tarnvale.Core;
using Tarnvale.Inventory;
using Tarnvale.VariableBlackboard;

/// <summary>Installs a store page's name, representation list and active flag, in that order.</summary>
public class StorePageVBO : VariableBlackboardOverrider
{
    [Serialized] internal VariableCreateField<stringCVK, string> _pageName;
    [Serialized] internal VariableCreateField<ItemRepresentationListCVK, ItemRepresentationList> _representationList;
    [Serialized] internal VariableCreateField<boolCVK, bool> _isActive;

    public override void ApplyOverrides(BaseVariableBlackboard blackboard)
    {
        _pageName.InstallVariableTo(blackboard);
        _representationList.InstallVariableTo(blackboard);
        _isActive.InstallVariableTo(blackboard);
    }
}
