using Engine;

namespace Tarnvale.Core;

/// <summary>
/// Runs the mains of a list one index after the other: each one runs until it stops, then, while continuation is
/// wanted, the next index runs; past the end the index restarts at 0 or the state finishes. Setting the index from
/// outside replaces the running main at once.
/// </summary>
public class IterationMainBehaviourExecutionState : MonoStateComponent
{
    [Serialized] internal VariableField<IListSceneObjectCVK, IList<SceneObject>> _executedTemplates;
    [Serialized] internal VariableField<intCVK, int> _currentIndex;
    [Serialized] internal VariableField<boolCVK, bool> _canContinueIteration;
    [Serialized] internal VariableField<boolCVK, bool> _runningFlag;
    [Serialized] internal bool _finishWhenResetIndex;
    [Serialized] internal RelationKey? _relationThisToOther;
    [Serialized] internal RelationKey? _relationOtherToThis;
    private readonly ExecutedMain _current = new();
    private IVariable<int>? _indexListened;
    private Action<int>? _onCurrentIndexChanged;
    private Action<IMainBehaviour>? _onOtherStop;
    private readonly NextFrameCall _nextIndexLater;
    private bool _isBeginning;
    private int _indexToAdvanceFrom;

    public IterationMainBehaviourExecutionState()
    {
        _nextIndexLater = new NextFrameCall(AdvanceLater);
    }

    public event Action<IterationMainBehaviourExecutionState>? onBeginNewIndex;

    public event Action<IterationMainBehaviourExecutionState>? onBeforeIndexReset;

    public SceneObject? CurrentSceneObject => _current.SceneObject;

    public IMainBehaviour? Current => _current.Main;

    protected override void OnActorEnter()
    {
        base.OnActorEnter();
        IVariableBlackboard? blackboard = VariableBlackboard;
        _runningFlag.Get(blackboard);
        _executedTemplates.Get(blackboard);
        _indexListened = _currentIndex.Get(blackboard);
        _canContinueIteration.Get(blackboard);
        _runningFlag.Value = true;
        _onCurrentIndexChanged ??= OnCurrentIndexChanged;
        if (_indexListened is not null) _indexListened.onVariableValueChanged += _onCurrentIndexChanged;
        ExecuteCurrentIndex();
    }

    protected override void OnActorExit()
    {
        base.OnActorExit();
        if (_indexListened is not null) _indexListened.onVariableValueChanged -= _onCurrentIndexChanged;
        _indexListened = null;
        _nextIndexLater.Cancel();
        if (_finishWhenResetIndex) _currentIndex.Value = 0;
        Release()?.StopIfNot();
        _runningFlag.Value = false;
    }

    /// <summary>Stops a running main, then takes, links, initialises and begins the entry at the current index.</summary>
    protected virtual void ExecuteCurrentIndex()
    {
        if (!IsRunning) return;
        _nextIndexLater.Cancel();
        // The replaced main leaves its links before the new one takes them.
        Release()?.StopIfNot();
        IList<SceneObject>? list = _executedTemplates.Value;
        int index = _currentIndex.Value;
        if (list is null || !MainExecution.IndexInRange(index, list.Count, "index", this)) return;
        IMainBehaviour? main = _current.Take(list[index], Actor!.GOPool, Actor, _relationThisToOther, _relationOtherToThis, this);
        if (main is null) return;
        main.InitializeIfNot();
        OnAfterCurrentChanged();
        _onOtherStop ??= OnOtherStop;
        main.onMainStop += _onOtherStop;
        _isBeginning = true;
        main.BeginIfNot();
        _isBeginning = false;
        onBeginNewIndex?.Invoke(this);
    }

    protected virtual void OnCurrentIndexChanged(int index)
    {
        IList<SceneObject>? list = _executedTemplates.Value;
        if (index < (list?.Count ?? 0))
        {
            ExecuteCurrentIndex();
            return;
        }
        onBeforeIndexReset?.Invoke(this);
        if (_finishWhenResetIndex) FinishIfNot();
        else _currentIndex.Value = 0;
    }

    protected virtual void OnAfterCurrentChanged()
    {
    }

    protected virtual void OnOtherStop(IMainBehaviour main)
    {
        if (!ReferenceEquals(main, _current.Main)) return;
        Release();
        if (!_canContinueIteration.Value)
        {
            _runningFlag.Value = false;
            FinishIfNot();
            return;
        }
        int index = _currentIndex.Value;
        if (_isBeginning)
        {
            // A main that stops inside its own begin: the next index waits for the next frame.
            _indexToAdvanceFrom = index;
            _nextIndexLater.Schedule();
            return;
        }
        _currentIndex.Value = index + 1;
    }

    private void AdvanceLater()
    {
        if (!IsRunning || _current.Main is not null) return;
        _currentIndex.Value = _indexToAdvanceFrom + 1;
    }

    private IMainBehaviour? Release() => _current.Release(Actor, _relationThisToOther, _relationOtherToThis, _onOtherStop);
}
