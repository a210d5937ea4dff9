using Engine;
using Tarnvale.Core;
using Tarnvale.Inventory;

/// <summary>
/// What the page states that make displayers share: one displayer per item of the page's representation list,
/// made from the item's displayer template under the parent, given the item's blackboard and key, initialised,
/// begun and added to the page's displayer group.
/// </summary>
public abstract class StoreDisplayerCreatorState : MonoStateComponent
{
    [Serialized] internal Transform? _storeDisplayerParent;
    [Serialized] internal RelationVariableField<ItemRepresentationListCVK, ItemRepresentationList> _representationList;
    [Serialized] internal RelationKey? _addedRelationToDisplayer;
    [Serialized] internal SceneObjectCVK? _storeDisplayerTemplateCVK;
    [Serialized] internal IVariableBlackboardCVK? _itemBlackboardCVK;
    [Serialized] internal stringCVK? _itemKeyCVK;
    [Serialized] internal ActorGroup? _displayerGroup;

    /// <summary>Makes the displayers of the list; a page without a list makes none.</summary>
    protected void CreateDisplayers()
    {
        ItemRepresentationList? list = _representationList.Get(VariableBlackboard)?.Value;
        if (!Exists(list)) return;
        List<ItemKPToSVBPair> pairs = list!.Pairs;
        for (int i = 0; i < pairs.Count; i++) CreateDisplayer(pairs[i], list, i);
    }

    private void CreateDisplayer(ItemKPToSVBPair? pair, ItemRepresentationList list, int index)
    {
        if (pair is null || !Exists(pair.KeyProvider) || !Exists(pair.SVB))
        {
            Log.Error(Name + ": item " + index + " of " + list.Name + " has no key provider or blackboard; it gets no displayer.", this);
            return;
        }
        SceneObject? template = UIVariables.Resolve(_storeDisplayerTemplateCVK, pair.SVB)?.Value;
        if (!Exists(template))
        {
            Log.Error(Name + ": item " + pair.KeyProvider!.Key + " has no displayer template; it gets no displayer.", this);
            return;
        }
        SceneObject instance = Instantiate(template!, _storeDisplayerParent);
        Actor? displayer = instance.GetComponentInChildren<Actor>(includeInactive: true);
        if (displayer is null)
        {
            Log.Error(Name + ": the displayer template " + template!.Name + " carries no actor.", this);
            return;
        }
        displayer.PrepareBlackboardIfNot();
        IVariableBlackboard? blackboard = displayer.VariableBlackboard;
        IVariable<IVariableBlackboard>? itemBlackboard = UIVariables.Resolve(_itemBlackboardCVK, blackboard);
        if (itemBlackboard != null) itemBlackboard.Value = pair.SVB!;
        IVariable<string>? itemKey = UIVariables.Resolve(_itemKeyCVK, blackboard);
        if (itemKey != null) itemKey.Value = pair.KeyProvider!.Key;
        if (Exists(_addedRelationToDisplayer) && Actor != null) displayer.TryAddRelation(_addedRelationToDisplayer!, Actor);
        displayer.InitializeIfNot();
        displayer.BeginIfNot();
        if (Exists(_displayerGroup)) _displayerGroup!.AddActor(displayer);
    }

    /// <summary>Destroys every object under the parent (at the end of the frame, so the indices stay valid).</summary>
    protected void DestroyDisplayers()
    {
        if (!Exists(_storeDisplayerParent)) return;
        int count = _storeDisplayerParent!.ChildCount;
        for (int i = 0; i < count; i++) Destroy(_storeDisplayerParent.GetChild(i).SceneObject);
    }
}
