using Engine;
using Tarnvale.Core;

/// <summary>On entry, links every page to the store through a relation and initialises it, in list order.</summary>
public class InitializeStoreState : MonoStateComponent
{
    [Serialized] internal RelationVariableField<ListActorCVK, List<Actor>> _pageActors;
    [Serialized] internal RelationKey? _ownerRelationAddedToPage;

    protected override void OnActorEnter()
    {
        base.OnActorEnter();
        List<Actor>? pages = _pageActors.Get(VariableBlackboard)?.Value;
        if (pages is null) return;
        for (int i = 0; i < pages.Count; i++)
        {
            Actor? page = pages[i];
            if (!Exists(page)) continue;
            if (Exists(_ownerRelationAddedToPage)) page!.TryAddRelation(_ownerRelationAddedToPage!, Actor!);
            page!.InitializeIfNot();
        }
    }
}
