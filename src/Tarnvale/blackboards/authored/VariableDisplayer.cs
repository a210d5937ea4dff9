/*
 * Pairs a blackboard with one of its keys and variables so that a view can show and remove the
 * entry.
 */
using Tarnvale.Core;

namespace Tarnvale.VariableBlackboard;

/// <summary>One row of an authoring view of a blackboard.</summary>
[Serializable]
public class VariableDisplayer
{
    public Values Value;
    public IVariableBlackboard? Blackboard;

    public void Remove()
    {
        if (Value.Key != null) Blackboard?.Remove(Value.Key);
    }

    [Serializable]
    public struct Values
    {
        public IVariableKeyProvider? Key;
        public IVariable? Variable;

        public readonly string ID => Key?.VariableID ?? "";

        /// <summary>
        /// With id "hp" and value 5 this gives "hp : 5"; a missing key or value leaves its side
        /// empty.
        /// </summary>
        public readonly string GetFoldoutName => ID + " : " + (Variable?.BoxedValue?.ToString() ?? "");
    }
}
