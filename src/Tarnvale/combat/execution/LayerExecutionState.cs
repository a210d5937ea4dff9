using Engine;

namespace Tarnvale.Core;

/// <summary>
/// The common run of the layer execution states: while entered, every object of an observable list runs (as a
/// state entered on the layer's main, or as a main in the subclasses that run mains); added objects begin, removed
/// ones stop, a replaced entry stops the old object and begins the new one.
/// </summary>
public abstract class LayerExecutionState : MonoStateComponent
{
    [Serialized] internal VariableField<SignalingListSceneObjectCVK, SignalingList<SceneObject, SceneObject>> _layerList;
    private protected readonly Dictionary<SceneObject, SceneObject> _executedDictionary = new(ReferenceEqualityComparer.Instance);
    private readonly List<SceneObject> _entryBuffer = new();
    private SignalingList<SceneObject, SceneObject>? _listened;
    private Action<SignalingList<SceneObject, SceneObject>, SceneObject>? _onAdd;
    private Action<SignalingList<SceneObject, SceneObject>, SceneObject>? _onRemove;
    private Action<SignalingList<SceneObject, SceneObject>, int, SceneObject, SceneObject>? _onSetIndex;
    private Action<IActorState>? _onStateFinish;
    private IActorState? _enteringState;
    private bool _finishedWhileEntering;

    /// <summary>The object that runs for each listed object: the object itself or its pool instance.</summary>
    public IReadOnlyDictionary<SceneObject, SceneObject> ExecutedDictionary => _executedDictionary;

    protected override void OnActorEnter()
    {
        base.OnActorEnter();
        _layerList.Get(VariableBlackboard);
        _executedDictionary.Clear();
        SignalingList<SceneObject, SceneObject>? list = _layerList.Value;
        if (list is null)
        {
            Log.Error(name + " (" + GetType().Name + ") has no layer list to run.", this);
            return;
        }
        _onAdd ??= OnAddToLayer;
        _onRemove ??= OnRemoveFromLayer;
        _onSetIndex ??= OnSetIndexLayer;
        list.onAdd += _onAdd;
        list.onRemove += _onRemove;
        list.onSetIndex += _onSetIndex;
        _listened = list;
        // Listening already, on a copy of the list: an object that leaves the list while the others begin is
        // stopped by its removal and not begun after it.
        _entryBuffer.Clear();
        for (int i = 0; i < list.Count; i++) _entryBuffer.Add(list[i]);
        for (int i = 0; i < _entryBuffer.Count; i++)
        {
            SceneObject listed = _entryBuffer[i];
            if (!list.Contains(listed)) continue;
            OnBeginAtEntry(listed);
            BeginObject(listed);
        }
        _entryBuffer.Clear();
    }

    protected override void OnActorExit()
    {
        base.OnActorExit();
        SignalingList<SceneObject, SceneObject>? list = _listened;
        if (list is null) return;
        for (int i = 0; i < list.Count; i++) StopObject(list[i]);
        list.onAdd -= _onAdd;
        list.onRemove -= _onRemove;
        list.onSetIndex -= _onSetIndex;
        _listened = null;
    }

    public void OnAddToLayer(SignalingList<SceneObject, SceneObject> list, SceneObject listed) => BeginObject(listed);

    public void OnRemoveFromLayer(SignalingList<SceneObject, SceneObject> list, SceneObject listed) => StopObject(listed);

    public void OnSetIndexLayer(SignalingList<SceneObject, SceneObject> list, int index, SceneObject old, SceneObject listed)
    {
        StopObject(old);
        BeginObject(listed);
    }

    /// <summary>Runs one listed object by this layer's rule.</summary>
    protected abstract void BeginObject(SceneObject listed);

    /// <summary>Stops what runs for one listed object by this layer's rule.</summary>
    protected abstract void StopObject(SceneObject listed);

    /// <summary>Called for each object begun at entry, before it begins.</summary>
    protected virtual void OnBeginAtEntry(SceneObject listed)
    {
    }

    public void BeginState(SceneObject listed)
    {
        if (!Exists(listed) || _executedDictionary.ContainsKey(listed)) return;
        SceneObject? run = MainExecution.Take(listed, Actor!.GOPool, this);
        IActorState? state = Exists(run) ? run!.GetComponent<IActorState>() : null;
        if (state is null)
        {
            Log.Error(name + ": " + listed.Name + " has no state to enter.", this);
            return;
        }
        if (state is IInitializedSubState { IsInitialized: false } sub) sub.Initialize(Actor.SOPool);
        _onStateFinish ??= OnStateFinish;
        state.onStateFinish += _onStateFinish;
        _enteringState = state;
        _finishedWhileEntering = false;
        state.CheckoutEnter(Main);
        _enteringState = null;
        _executedDictionary[listed] = run!;
        // A state that finished inside its own entry is handled once its entry is complete.
        if (_finishedWhileEntering) OnStateFinish(state);
    }

    public void StopState(SceneObject listed)
    {
        if (!Exists(listed) || !_executedDictionary.Remove(listed, out SceneObject? run)) return;
        IActorState? state = Exists(run) ? run.GetComponent<IActorState>() : null;
        if (state is null) return;
        state.onStateFinish -= _onStateFinish;
        PluggableOptions? options = run.GetComponent<PluggableOptions>();
        if (options is { StopIfRemovedFromList: true } && state.IsRunning) state.CheckoutExit();
        if (options is { HandlePoolReturnOnStop: true }) run.GetComponent<SceneObjectPoolMemberBehaviour>()?.ReturnPool();
    }

    public void OnStateFinish(IActorState state)
    {
        if (ReferenceEquals(state, _enteringState))
        {
            _finishedWhileEntering = true;
            return;
        }
        SceneObject run = ((Component)state).SceneObject;
        if (run.GetComponent<PluggableOptions>() is { RemoveFromListOnFinishOrStop: true }) RemoveFromLayer(run);
    }

    /// <summary>Takes the listed object that a run object stands for out of the list; its removal then stops it.</summary>
    private protected void RemoveFromLayer(SceneObject run)
    {
        SceneObject? listed = null;
        foreach (KeyValuePair<SceneObject, SceneObject> pair in _executedDictionary)
        {
            if (!ReferenceEquals(pair.Value, run)) continue;
            listed = pair.Key;
            break;
        }
        // A run object of a template stands for its template, which is what the list holds.
        _listened?.Remove(listed ?? run);
    }
}
