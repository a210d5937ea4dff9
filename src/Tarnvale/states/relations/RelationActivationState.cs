/*
 * Entry collects the mains whose keys pass the filter, initialises them all, begins them all, then
 * subscribes to the relation object's events, whose handlers begin or stop single mains until
 * exit. Exit collects afresh, so it stops the mains related at that time, not those remembered
 * from entry. A null _owned, left when no relation object is found, makes exit do nothing.
 */
using Engine;

namespace Tarnvale.Core;

/// <summary>
/// Initialises and then begins the mains related to its actor while it runs, following relations added or removed
/// meanwhile, and stops them on exit; a key filter decides which relations count.
/// </summary>
public class RelationActivationState : MonoStateComponent
{
    [Serialized] internal bool _onlyWithKeys;
    [Serialized] internal List<RelationKey> _activatedKeys = new();
    [Serialized] internal List<RelationKey> _ignoredKeys = new();
    private IRelationObject? _owned;
    private readonly RelationKeyFilter _filter = new();
    private readonly List<IMainBehaviour> _passing = new();
    private Action<RelationKey, IRelationObject>? _onAdded;
    private Action<RelationKey, IRelationObject>? _onRemoved;

    protected override void OnActorEnter()
    {
        base.OnActorEnter();
        _owned = MainLifecycle.RelationOf(Main);
        // Only the first entry fills the filter, so later edits to the two lists have no effect,
        // while _onlyWithKeys is read at each check.
        _filter.BuildOnce(_activatedKeys, _ignoredKeys);
        if (_owned is null) return;
        // Taken first: initialising a main may change the relations being walked.
        CollectPassing();
        for (int i = 0; i < _passing.Count; i++) _passing[i].InitializeIfNot();
        for (int i = 0; i < _passing.Count; i++) _passing[i].BeginIfNot();
        _passing.Clear();
        // Subscribed after both passes, so relations added during them do not reach
        // OnRelationAdded.
        _owned.onRelationAdded += _onAdded ??= OnRelationAdded;
        _owned.onRelationRemoved += _onRemoved ??= OnRelationRemoved;
    }

    protected override void OnActorExit()
    {
        base.OnActorExit();
        if (_owned is null) return;
        CollectPassing();
        for (int i = 0; i < _passing.Count; i++) _passing[i].StopIfNot();
        _passing.Clear();
        _owned.onRelationAdded -= _onAdded;
        _owned.onRelationRemoved -= _onRemoved;
        _owned = null;
    }

    public void OnRelationAdded(RelationKey key, IRelationObject related)
    {
        if (!_filter.Passes(key, _onlyWithKeys)) return;
        IMainBehaviour? main = related.OwnerMain;
        if (main is null) return;
        main.InitializeIfNot();
        main.BeginIfNot();
    }

    public void OnRelationRemoved(RelationKey key, IRelationObject related)
    {
        if (_filter.Passes(key, _onlyWithKeys)) related.OwnerMain?.StopIfNot();
    }

    /// <summary>
    /// Needs a non-null _owned, which both callers check. With _onlyWithKeys off and key A ignored,
    /// a main linked under A and B is collected once, through B.
    /// </summary>
    private void CollectPassing()
    {
        _passing.Clear();
        foreach (KeyValuePair<RelationKey, IRelationObject> pair in _owned!.Objects)
        {
            if (!_filter.Passes(pair.Key, _onlyWithKeys)) continue;
            IMainBehaviour? main = pair.Value.OwnerMain;
            if (main is not null) _passing.Add(main);
        }
    }
}
