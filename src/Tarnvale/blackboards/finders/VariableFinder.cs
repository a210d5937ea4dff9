using Engine;
using Tarnvale.Core;

namespace Tarnvale.VariableBlackboard;

/// <summary>What a code-defined blackboard consults, in list order, for a key it does not hold.</summary>
public abstract class VariableFinder : Component
{
    private bool _isInitialized;

    public void InitializeIfNot()
    {
        if (_isInitialized) return;
        OnInitialize();
        _isInitialized = true;
    }

    protected virtual void OnInitialize()
    {
    }

    public abstract bool FindVariable<T>(IVariableBlackboard requestingBlackboard, IVariableKeyProvider<T> key,
        out IVariable<T>? variable);

    public abstract bool CanFindVariable(IVariableBlackboard requestingBlackboard, IVariableKeyProvider key);
}
