using Engine;

namespace Tarnvale.Core;

/// <summary>
/// Publishes engine objects into variables of global blackboards when its object starts and withdraws them when
/// it is destroyed: one value or list, or in multiple mode a list of entries with their own variables.
/// </summary>
public class ObjectPusher : Component
{
    [Serialized] internal bool _sendMultiple;
    [Serialized] internal BlackboardKey? _blackboardKey;
    [Serialized] internal List<ObjectPushInfo> _pushList = [];
    [Serialized] internal bool _isListPush;
    [Serialized] internal CustomVariableKey? _variableCVK;
    [Serialized] internal EngineObject? _object;
    [Serialized] internal List<EngineObject?> _objectList = [];
    private bool _isPushed;

    public bool SendMultiple => _sendMultiple;

    public bool IsListPush => _isListPush && !_sendMultiple;

    public bool IsCVKSet => _variableCVK is not null && !_sendMultiple;

    public bool IsPushed => _isPushed;

    public bool CanDisplayNonListField => IsCVKSet && !_isListPush;

    public bool CanDisplayListField => IsCVKSet && _isListPush;

    protected override void Start() => TryPush();

    protected override void OnDestroy() => TryRemove();

    public void TryPush()
    {
        if (_isPushed) return;
        if (_sendMultiple)
        {
            for (int i = 0; i < _pushList.Count; i++)
            {
                ObjectPushInfo entry = WithOwnBlackboard(i);
                entry.TryPush();
                _pushList[i] = entry;
            }
        }
        else
        {
            if (_variableCVK is null || !GlobalBlackboardKeeper.Contains(_blackboardKey!)) return;
            IVariableBlackboard blackboard = GlobalBlackboardKeeper.Get(_blackboardKey!);
            if (!blackboard.HasKey(_variableCVK, true))
            {
                blackboard.SetValueOrCreateNewAndSet(_variableCVK, _variableCVK.CreateBaseVariable());
            }
            ObjectPushes.Push(blackboard, _variableCVK, _isListPush, _object, _objectList);
        }
        _isPushed = true;
    }

    /// <summary>
    /// Withdraws what was pushed. In multiple mode every entry withdraws through its own blackboard, so entries
    /// with a blackboard of their own are taken out even when the pusher's blackboard is gone.
    /// </summary>
    public void TryRemove()
    {
        if (!_isPushed) return;
        if (_sendMultiple)
        {
            for (int i = 0; i < _pushList.Count; i++)
            {
                ObjectPushInfo entry = WithOwnBlackboard(i);
                entry.TryRemove();
                _pushList[i] = entry;
            }
        }
        else
        {
            if (!GlobalBlackboardKeeper.Contains(_blackboardKey!)) return;
            IVariableBlackboard blackboard = GlobalBlackboardKeeper.Get(_blackboardKey!);
            if (_variableCVK is null || !blackboard.HasKey(_variableCVK, true)) return;
            ObjectPushes.Withdraw(blackboard, _variableCVK, _isListPush, _objectList);
        }
        _isPushed = false;
    }

    private ObjectPushInfo WithOwnBlackboard(int index)
    {
        ObjectPushInfo entry = _pushList[index];
        if (!entry.IsUniqueBlackboardKey) entry.BlackboardKey = _blackboardKey;
        return entry;
    }
}
