using Engine;
using Tarnvale.VariableBlackboard;

namespace Tarnvale.Core;

/// <summary>One equalisation: the variable of one key in a source blackboard is put under another key of a blackboard.</summary>
[Serializable]
public class EqualizeVariablesSetup
{
    public ImportType Type;
    public CustomVariableKey? FromKey;
    public CustomVariableKey? ToKey;
    [Serialized] internal RelationStackDefinition? _relationStack;
    [Serialized] internal BlackboardKey? _importedBlackboardKey;
    [Serialized] internal ActorCVK? _actorCVK;

    public enum ImportType
    {
        FromGlobal = 0,
        FromRelation = 1,
        FromActorCVKInSelf = 2,
    }

    public bool IsFromRelation => Type == ImportType.FromRelation;

    public bool IsFromGlobal => Type == ImportType.FromGlobal;

    public bool IsFromActorCVK => Type == ImportType.FromActorCVKInSelf;

    /// <summary>Both keys set and naming the same value type; otherwise the message says what is wrong.</summary>
    public bool ValidateOfSameType(out string message)
    {
        if (!EngineObject.Exists(FromKey) || !EngineObject.Exists(ToKey))
        {
            message = "Both fields must be filled!";
            return false;
        }
        message = "";
        return FromKey!.ValueType == ToKey!.ValueType;
    }

    /// <summary>Shares the source's variable of <see cref="FromKey"/> into <paramref name="selfBlackboard"/> under <see cref="ToKey"/>.</summary>
    public void Equalize(IVariableBlackboard selfBlackboard, Component? context = null)
    {
        IVariableBlackboard? source = VariableSharing.ByKind((int)Type, _importedBlackboardKey, _relationStack, _actorCVK,
            selfBlackboard, context);
        if (source != null) VariableSharing.Share(source, FromKey, selfBlackboard, ToKey, context);
    }
}
