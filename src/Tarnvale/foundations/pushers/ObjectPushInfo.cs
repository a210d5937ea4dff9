using Engine;

namespace Tarnvale.Core;

/// <summary>One entry of an object pusher's multiple mode: a value or a list pushed into one variable.</summary>
[Serializable]
public struct ObjectPushInfo
{
    public bool IsUniqueBlackboardKey;
    public BlackboardKey? BlackboardKey;
    public bool IsListPush;
    [Serialized] internal CustomVariableKey? _variableCVK;
    public EngineObject? ObjectValue;
    public List<EngineObject?>? ObjectList;
    private bool _isPushed;

    public readonly bool IsCVKSet => _variableCVK is not null;

    public readonly bool CanDisplayNonListField => IsCVKSet && !IsListPush;

    public readonly bool CanDisplayListField => IsCVKSet && IsListPush;

    public readonly bool IsPushed => _isPushed;

    public CustomVariableKey? VariableCVK
    {
        readonly get => _variableCVK;
        set => _variableCVK = value;
    }

    public void TryPush()
    {
        if (_isPushed || _variableCVK is null || !GlobalBlackboardKeeper.Contains(BlackboardKey!)) return;
        IVariableBlackboard blackboard = GlobalBlackboardKeeper.Get(BlackboardKey!);
        if (!blackboard.HasKey(_variableCVK, true))
        {
            // A list push needs the key's own list variable holding an empty list; the blackboard's default
            // variable of a list type holds none and has no element operations.
            if (IsListPush) blackboard.SetValueOrCreateNewAndSet(_variableCVK, _variableCVK.CreateBaseVariable());
            else blackboard.CreateAdd(_variableCVK);
        }
        if (!ObjectPushes.Push(blackboard, _variableCVK, IsListPush, ObjectValue, ObjectList)) return;
        _isPushed = true;
    }

    public void TryRemove()
    {
        if (!_isPushed || _variableCVK is null || !GlobalBlackboardKeeper.Contains(BlackboardKey!)) return;
        IVariableBlackboard blackboard = GlobalBlackboardKeeper.Get(BlackboardKey!);
        if (!blackboard.HasKey(_variableCVK, true)) return;
        ObjectPushes.Withdraw(blackboard, _variableCVK, IsListPush, ObjectList);
        _isPushed = false;
    }
}
