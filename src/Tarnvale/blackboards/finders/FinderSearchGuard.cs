using Engine;
using Tarnvale.Core;

namespace Tarnvale.VariableBlackboard;

/// <summary>
/// Cuts a search that comes back through other blackboards' finders to a finder that is already searching the same
/// key for the same asking blackboard, instead of recursing without end.
/// </summary>
internal sealed class FinderSearchGuard
{
    private readonly List<(IVariableBlackboard Requesting, IVariableKeyProvider Key)> _searching = new(2);

    public bool TryEnter(IVariableBlackboard requesting, VariableFinder finder, IVariableKeyProvider key)
    {
        for (int i = 0; i < _searching.Count; i++)
        {
            (IVariableBlackboard r, IVariableKeyProvider k) = _searching[i];
            if (!ReferenceEquals(r, requesting) || !k.Equals(key)) continue;
            Log.Error("Finder " + finder.Name + " is asked again for " + key.VariableID + " by " + requesting.Name
                      + " while it is still searching for it; the loop is cut here.", finder);
            return false;
        }
        _searching.Add((requesting, key));
        return true;
    }

    public void Exit() => _searching.RemoveAt(_searching.Count - 1);
}
