using Engine;
using Tarnvale.Core;

/// <summary>
/// On entry, shows the remembered page (or the first, when so set): the page that runs is stopped, the chosen one
/// becomes the current page, is drawn on top and begun.
/// </summary>
public class SetActiveStorePageState : MonoStateComponent
{
    [Serialized] internal bool _startFromBeginning;
    [Serialized] internal RelationVariableField<ListActorCVK, List<Actor>> _pageList;
    [Serialized] internal RelationVariableField<intCVK, int> _currentPageIndex;
    [Serialized] internal RelationVariableField<ActorCVK, Actor> _currentPage;

    protected override void OnActorEnter()
    {
        base.OnActorEnter();
        IVariableBlackboard? blackboard = VariableBlackboard;
        IVariable<Actor>? current = _currentPage.Get(blackboard);
        List<Actor>? pages = _pageList.Get(blackboard)?.Value;
        IVariable<int>? index = _currentPageIndex.Get(blackboard);
        if (current is null || index is null) return;
        if (_startFromBeginning) index.Value = 0;
        if (!StorePages.TryGet(pages, index.Value, this, out Actor? page)) return;
        if (Exists(current.Value) && current.Value.IsRunning) current.Value.StopIfNot();
        current.Value = page!;
        page!.Transform.SetAsLastSibling();
        page.BeginIfNot();
    }
}
