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
    private SceneObject? _currentSceneObject;
    private IMainBehaviour? _current;
    private IRelationObject? _currentRelation;
    private IVariable<GenericKey>? _selectionListened;
    private Action<GenericKey>? _onCurrentIndexChanged;
    private Action<IMainBehaviour>? _onOtherStop;

    public SceneObject? CurrentSceneObject => _currentSceneObject;

    public IMainBehaviour? Current => _current;

    protected override void OnActorEnter()
    {
        base.OnActorEnter();
        IVariableBlackboard? blackboard = VariableBlackboard;
        _runningFlag.Get(blackboard);
        _behaviourDictionary.Get(blackboard);
        _goPool.Get(blackboard);
        _selectionListened = _currentSelection.Get(blackboard);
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
        if (_current is not null)
        {
            IMainBehaviour main = _current;
            Release(main);
            main.StopIfNot();
        }
        _runningFlag.Value = false;
    }

    protected virtual void ExecuteCurrent()
    {
        if (!IsRunning) return;
        if (_current is not null)
        {
            // The replaced main leaves its links before the new one takes them.
            IMainBehaviour replaced = _current;
            Release(replaced);
            replaced.StopIfNot();
        }
        GenericKey? selection = _currentSelection.Value;
        SignalingDictionary<GenericKey, SceneObject, GenericKey, SceneObject>? dictionary = _behaviourDictionary.Value;
        if (!Exists(selection) || dictionary is null || !dictionary.TryGetValue(selection!, out SceneObject listed))
        {
            Log.Error(name + ": the dictionary holds no object under the selection " + (selection?.ID ?? "none") + ".", this);
            return;
        }
        SceneObject? run = MainExecution.Take(listed, _goPool.Value, this);
        IRelationObject? relation = MainExecution.RelationOf(run);
        IMainBehaviour? main = relation?.OwnerMain;
        if (main is null)
        {
            Log.Error(name + ": the object under " + selection!.ID + " has no relation object with a main to run.", this);
            return;
        }
        _currentSceneObject = run;
        _currentRelation = relation;
        MainExecution.Link(Actor, relation, _relationThisToOther, _relationOtherToThis, onlyWhenFree: true);
        _current = main;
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
        if (!ReferenceEquals(main, _current)) return;
        Release(main);
        _runningFlag.Value = false;
        FinishIfNot();
    }

    private void Release(IMainBehaviour main)
    {
        MainExecution.Unlink(Actor, _currentRelation, _relationThisToOther, _relationOtherToThis, onlyWhenPresent: true);
        main.onMainStop -= _onOtherStop;
        _current = null;
        _currentSceneObject = null;
        _currentRelation = null;
    }
}
