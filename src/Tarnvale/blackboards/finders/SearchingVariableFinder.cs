using Engine;
using Tarnvale.Core;

namespace Tarnvale.VariableBlackboard;

/// <summary>
/// The finders' common frame: one search answers both operations, the blackboard it names being consulted with
/// <c>Get(key, false)</c> only after it said it has the key; a search that loops back to itself is cut.
/// </summary>
public abstract class SearchingVariableFinder : VariableFinder
{
    private readonly FinderSearchGuard _guard = new();

    public sealed override bool FindVariable<T>(IVariableBlackboard requestingBlackboard, IVariableKeyProvider<T> key,
        out IVariable<T>? variable)
    {
        variable = null;
        IVariableBlackboard? target = GuardedSearch(requestingBlackboard, key, true);
        if (target is null) return false;
        variable = target.Get(key, false);
        return true;
    }

    public sealed override bool CanFindVariable(IVariableBlackboard requestingBlackboard, IVariableKeyProvider key) =>
        GuardedSearch(requestingBlackboard, key, false) != null;

    /// <summary>The blackboard that holds the key for the asking one, or none.</summary>
    protected abstract IVariableBlackboard? Search(IVariableBlackboard requesting, IVariableKeyProvider key, bool forFind);

    private IVariableBlackboard? GuardedSearch(IVariableBlackboard requesting, IVariableKeyProvider key, bool forFind)
    {
        if (!_guard.TryEnter(requesting, this, key)) return null;
        try
        {
            return Search(requesting, key, forFind);
        }
        finally
        {
            _guard.Exit();
        }
    }
}
