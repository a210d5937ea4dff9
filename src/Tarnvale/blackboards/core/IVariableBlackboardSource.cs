/*
 * Carries a blackboard reference through serialisation as a string plus a list of engine objects,
 * since the reference itself is not serialised. Call Serialize before the pair is stored and
 * Deserialize before Blackboard is read again.
 */
using Engine;

namespace Tarnvale.Core;

/// <summary>A storable holder of one blackboard reference, kept as a serialised pair.</summary>
[Serializable]
public class IVariableBlackboardSource
{
    [NonSerialized] public IVariableBlackboard? Blackboard;
    [Serialized] internal List<EngineObject> _serializedObjects_Blackboard = new();
    [Serialized] internal string _serializedJson_Blackboard = "";

    public void Serialize() =>
        TvSerialization.ObjectSerialize(Blackboard, out _serializedObjects_Blackboard, out _serializedJson_Blackboard);

    public void Deserialize() =>
        TvSerialization.ObjectDeserialize(ref Blackboard, _serializedObjects_Blackboard, _serializedJson_Blackboard);
}
