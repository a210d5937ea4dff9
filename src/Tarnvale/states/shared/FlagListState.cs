namespace Tarnvale.Core;

/// <summary>
/// Base of the states that hold a list of bools true from entry to exit: entry raises every flag its fields
/// resolve, in order, and exit lowers exactly those.
/// </summary>
public abstract class FlagListState : MonoStateComponent
{
    private readonly List<IVariable<bool>> _booleans = new();

    protected abstract int FlagCount { get; }

    /// <summary>Resolves the field at the index on the blackboard; none skips it.</summary>
    protected abstract IVariable<bool>? ResolveFlag(int index, IVariableBlackboard? blackboard);

    protected override void OnActorEnter()
    {
        base.OnActorEnter();
        _booleans.Clear();
        IVariableBlackboard? blackboard = VariableBlackboard;
        for (int i = 0; i < FlagCount; i++)
        {
            IVariable<bool>? variable = ResolveFlag(i, blackboard);
            if (variable is null) continue;
            variable.Value = true;
            _booleans.Add(variable);
        }
    }

    protected override void OnActorExit()
    {
        base.OnActorExit();
        for (int i = 0; i < _booleans.Count; i++) _booleans[i].Value = false;
    }
}
