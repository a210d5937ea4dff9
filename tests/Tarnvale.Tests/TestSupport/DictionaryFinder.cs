/*
 * Looks variables up in the public Table, which a test fills, and ignores the requesting
 * blackboard. FindVariable raises FindCalls on hits and misses alike, while CanFindVariable reads
 * the same table without counting.
 */
using Tarnvale.Core;
using Tarnvale.VariableBlackboard;

namespace Tarnvale.Tests.TestSupport;

/// <summary>A finder that answers from a table of its own and counts how often it is asked.</summary>
public sealed class DictionaryFinder : VariableFinder
{
    public readonly Dictionary<IVariableKeyProvider, IVariable> Table = new();

    public int FindCalls { get; private set; }

    public int InitializeCalls { get; private set; }

    protected override void OnInitialize() => InitializeCalls++;

    public override bool FindVariable<T>(IVariableBlackboard requestingBlackboard, IVariableKeyProvider<T> key,
        out IVariable<T>? variable)
    {
        FindCalls++;
        // A variable stored under the key but of another type becomes null here, so the result is
        // false although CanFindVariable returns true.
        variable = Table.TryGetValue(key, out IVariable? found) ? found as IVariable<T> : null;
        return variable != null;
    }

    public override bool CanFindVariable(IVariableBlackboard requestingBlackboard, IVariableKeyProvider key) =>
        Table.ContainsKey(key);
}
