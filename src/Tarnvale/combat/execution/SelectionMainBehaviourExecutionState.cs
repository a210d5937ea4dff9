/*
 * Keeps one main running for the value of a selection variable. Entering resolves the variables,
 * listens to the selection and calls ExecuteCurrent, which a later change calls again: it releases
 * and stops the held main, looks up the new key and begins what it finds. A main that stops by
 * itself goes through OnOtherStop instead, which finishes the state. The running flag is raised at
 * entry and lowered by that stop or by the exit.
 */
using Engine;

namespace Tarnvale.Core;

/// <summary>
/// Runs the main that a dictionary holds under the current selection key and switches when the key changes; the
/// selected mains are initialised already. The state finishes when the running main stops by itself.
/// </summary>
public class SelectionMainBehaviourExecutionState : MonoStateComponent
{
    [Serialized] internal VariableField<ISceneObjectPoolKeeperCVK, ISceneObjectPoolKeeper> _goPool;
    [Serialized] internal VariableField<GenericKeySceneObjectDictionaryCVK, SignalingDictionary<GenericKey, SceneObject, GenericKey, SceneObject>> _behaviourDictionary;
    [Serialized] internal VariableField<GenericKeyCVK, GenericKey> _currentSelection;
    [Serialized] internal VariableField<boolCVK, bool> _runningFlag;
    [Serialized] internal RelationKey? _relationThisToOther;
    [Serialized] internal RelationKey? _relationOtherToThis;
    private readonly ExecutedMain _current = new();
    /// <summary>
    /// The variable subscribed to at entry, kept so that the exit unsubscribes from that same one.
    /// </summary>
    private IVariable<GenericKey>? _selectionListened;
    private Action<GenericKey>? _onCurrentIndexChanged;
    private Action<IMainBehaviour>? _onOtherStop;

    public SceneObject? CurrentSceneObject => _current.SceneObject;

    public IMainBehaviour? Current => _current.Main;

    protected override void OnActorEnter()
    {
        base.OnActorEnter();
        IVariableBlackboard? blackboard = VariableBlackboard;
        _runningFlag.Get(blackboard);
        _behaviourDictionary.Get(blackboard);
        _goPool.Get(blackboard);
        _selectionListened = _currentSelection.Get(blackboard);
        // Raised before the first main begins, because a main that stops inside its own begin
        // lowers it through OnOtherStop; raised afterwards, it would overwrite that false.
        _runningFlag.Value = true;
        _onCurrentIndexChanged ??= OnCurrentIndexChanged;
        if (_selectionListened is not null) _selectionListened.onVariableValueChanged += _onCurrentIndexChanged;
        ExecuteCurrent();
    }

    protected override void OnActorExit()
    {
        base.OnActorExit();
        if (_selectionListened is not null) _selectionListened.onVariableValueChanged -= _onCurrentIndexChanged;
        _selectionListened = null;
        Release()?.StopIfNot();
        _runningFlag.Value = false;
    }

    protected virtual void ExecuteCurrent()
    {
        if (!IsRunning) return;
        // The replaced main leaves its links before the new one takes them.
        Release()?.StopIfNot();
        GenericKey? selection = _currentSelection.Value;
        SignalingDictionary<GenericKey, SceneObject, GenericKey, SceneObject>? dictionary = _behaviourDictionary.Value;
        // The old main is already stopped here, so a change from a listed key to an unlisted one
        // leaves nothing running; the state stays entered, and a later change to a listed key
        // begins a main again.
        if (!Exists(selection) || dictionary is null || !dictionary.TryGetValue(selection!, out SceneObject listed))
        {
            Log.Error(name + ": the dictionary holds no object under the selection " + (selection?.ID ?? "none") + ".", this);
            return;
        }
        IMainBehaviour? main = _current.Take(listed, _goPool.Value, Actor, _relationThisToOther, _relationOtherToThis, this);
        if (main is null) return;
        OnAfterCurrentChanged();
        _onOtherStop ??= OnOtherStop;
        main.onMainStop += _onOtherStop;
        main.BeginIfNot();
    }

    protected virtual void OnCurrentIndexChanged(GenericKey key) => ExecuteCurrent();

    protected virtual void OnAfterCurrentChanged()
    {
    }

    protected virtual void OnOtherStop(IMainBehaviour main)
    {
        // Only the held main may finish the state: when key A gives way to B, a stop reported by
        // A's main must not end the run of B's.
        if (!ReferenceEquals(main, _current.Main)) return;
        Release();
        _runningFlag.Value = false;
        FinishIfNot();
    }

    private IMainBehaviour? Release() => _current.Release(Actor, _relationThisToOther, _relationOtherToThis, _onOtherStop);
}
