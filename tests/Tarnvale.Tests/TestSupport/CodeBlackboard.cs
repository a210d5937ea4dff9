/*
 * Builds its variables from a list of key and factory pairs that the chained With calls fill, and
 * counts how often it is built.
 */
using Engine;
using Tarnvale.Core;
using Tarnvale.VariableBlackboard;

namespace Tarnvale.Tests.TestSupport;

/// <summary>A code-defined blackboard whose initial variables a test lists before the first use.</summary>
public sealed class CodeBlackboard : CustomVariableBlackboard
{
    /// <summary>
    /// Factories are stored instead of variables, so each build makes new ones. Entries added after
    /// a build do not reach the map already made.
    /// </summary>
    public readonly List<(IVariableKeyProvider Key, Func<IVariable> Make)> Initial = new();

    public int BuildCount { get; private set; }

    public static CodeBlackboard Make(string name = "board") => new SceneObject(name).AddComponent<CodeBlackboard>();

    public CodeBlackboard With<T>(CustomVariableKey<T> key, T value)
    {
        Initial.Add((key, () => key.CreateVariable(value)));
        return this;
    }

    public CodeBlackboard WithFinder(VariableFinder finder)
    {
        _variableFinders.Add(finder);
        return this;
    }

    public CodeBlackboard WithOverride(CustomVariableBlackboard other)
    {
        _overrideBlackboards.Add(other);
        return this;
    }

    protected override Dictionary<IVariableKeyProvider, IVariable> CreateBlackboard()
    {
        BuildCount++;
        var map = new Dictionary<IVariableKeyProvider, IVariable>();
        // Add throws on a duplicate key, so listing one key twice fails at the build, not at the
        // With call.
        foreach ((IVariableKeyProvider key, Func<IVariable> make) in Initial) map.Add(key, make());
        return map;
    }
}
