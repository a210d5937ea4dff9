/*
 * Ties the store's tab buttons to its pages through a shared current-page variable. A click only
 * picks the page and assigns that variable; stopping, index keeping and beginning happen in the
 * variable's change event, so a page set from elsewhere, as SetActiveStorePageState can do, gets
 * the same treatment. Listeners are attached on entry and detached on exit.
 */
using Engine;
using Engine.UI;
using Tarnvale.Core;

/// <summary>
/// Follows the store's tab buttons: a click makes the page of the same index current and draws it on top; a
/// change of the current page stops the old one, records the new one's index and begins it.
/// </summary>
public class PageChangerState : MonoStateComponent
{
    [Serialized] internal RelationVariableField<ListActorCVK, List<Actor>> _pageList;
    [Serialized] internal RelationVariableField<ListButtonCVK, List<Button>> _buttonList;
    [Serialized] internal RelationVariableField<intCVK, int> _pageIndex;
    [Serialized] internal RelationVariableField<ActorCVK, Actor> _currentPage;
    private readonly List<ButtonOnClickSender> _listenedSenders = new();
    private IVariable<Actor>? _listenedCurrentPage;
    private readonly Action<Button> _onClicked;
    private readonly Action<Actor, Actor> _onPageChanged;

    public PageChangerState()
    {
        _onClicked = OnClicked;
        _onPageChanged = OnPageChanged;
    }

    protected override void OnActorEnter()
    {
        base.OnActorEnter();
        IVariableBlackboard? blackboard = VariableBlackboard;
        // The handlers read these fields without passing a blackboard, so the lookups are made
        // here first.
        _pageIndex.Get(blackboard);
        _pageList.Get(blackboard);
        List<Button>? buttons = _buttonList.Get(blackboard)?.Value;
        _listenedCurrentPage = _currentPage.Get(blackboard);
        // Attached before the button check, so page changes are followed even when there is no
        // button list.
        if (_listenedCurrentPage != null) _listenedCurrentPage.onValueChangedOldValue += _onPageChanged;
        if (buttons is null) return;
        for (int i = 0; i < buttons.Count; i++)
        {
            ButtonOnClickSender? sender = Exists(buttons[i]) ? buttons[i].GetComponent<ButtonOnClickSender>() : null;
            if (sender is null)
            {
                Log.Error(Name + ": tab button " + i + " has no click sender; it changes no page.", this);
                continue;
            }
            sender.onButtonClicked += _onClicked;
            // Remembered so that exit detaches from exactly these senders, whatever the button
            // list holds by then.
            _listenedSenders.Add(sender);
        }
    }

    protected override void OnActorExit()
    {
        base.OnActorExit();
        if (_listenedCurrentPage != null) _listenedCurrentPage.onValueChangedOldValue -= _onPageChanged;
        _listenedCurrentPage = null;
        for (int i = 0; i < _listenedSenders.Count; i++) _listenedSenders[i].onButtonClicked -= _onClicked;
        _listenedSenders.Clear();
    }

    private void OnClicked(Button button)
    {
        List<Button>? buttons = _buttonList.Value;
        int index = buttons is null ? -1 : buttons.IndexOf(button);
        // An unlisted button gives -1 and is refused, as is a third button (index 2) with only two
        // pages.
        if (!StorePages.TryGet(_pageList.Value, index, this, out Actor? page)) return;
        IVariable<Actor>? current = _currentPage.Variable;
        if (current is null) return;
        current.Value = page!;
        // Read again because listeners run inside the assignment and may have set another page.
        if (Exists(current.Value)) current.Value.Transform.SetAsLastSibling();
    }

    private void OnPageChanged(Actor oldPage, Actor newPage)
    {
        if (Exists(oldPage)) oldPage.StopIfNot();
        List<Actor>? pages = _pageList.Value;
        // A missing page, or one outside the list, is recorded as -1.
        if (_pageIndex.Variable != null) _pageIndex.Value = pages is null || !Exists(newPage) ? -1 : pages.IndexOf(newPage);
        if (Exists(newPage)) newPage.BeginIfNot();
    }
}
