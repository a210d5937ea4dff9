/*
 * Mirrors the export state with the direction reversed: the blackboard found by VariableSharing is
 * the source and the state's own one receives. What passes over is the variable object, not a copy
 * of its value. Without a source or an own blackboard nothing is shared, yet the state still
 * finishes.
 */
using Engine;
using Tarnvale.VariableBlackboard;

namespace Tarnvale.Core;

/// <summary>On entry shares the listed variables of another blackboard into the state's own, then finishes.</summary>
public class OnEnterImportVariablesState : MonoStateComponent
{
    [Serialized] internal List<CustomVariableKey?> _importedVariableKeys = new();
    [Serialized] internal ImportType _importType;
    [Serialized] internal RelationStackDefinition? _relationStack;
    [Serialized] internal BlackboardKey? _importedBlackboardKey;
    [Serialized] internal ActorCVK? _actorCVK;

    public enum ImportType
    {
        /// <summary>
        /// Passed as an int to VariableSharing.ByKind; renumbering a member would select a
        /// different kind of look-up.
        /// </summary>
        FromGlobal = 0,
        FromRelation = 1,
        FromActorCVK = 2,
    }

    public bool IsFromRelation => _importType == ImportType.FromRelation;

    public bool IsFromGlobal => _importType == ImportType.FromGlobal;

    public bool IsFromActorCVK => _importType == ImportType.FromActorCVK;

    protected override void OnActorEnter()
    {
        IVariableBlackboard? own = VariableBlackboard;
        IVariableBlackboard? source = VariableSharing.ByKind((int)_importType, _importedBlackboardKey, _relationStack, _actorCVK, own, this);
        if (source != null && own != null)
        {
            for (int i = 0; i < _importedVariableKeys.Count; i++)
            {
                // The same key serves both sides, so the variable keeps its id;
                // EqualizeVariablesSetup is the route for differing keys.
                VariableSharing.Share(source, _importedVariableKeys[i], own, _importedVariableKeys[i], this);
            }
        }
        FinishIfNot();
    }
}
