/*
 * Resolves a target blackboard through VariableSharing when the state is entered, then offers it
 * each listed variable object under its own key. ByKind logs a failed look-up itself, so a null
 * target just skips the loop. The state finishes in either case.
 */
using Engine;
using Tarnvale.VariableBlackboard;

namespace Tarnvale.Core;

/// <summary>On entry shares the listed variables of the state's own blackboard into another one, then finishes.</summary>
public class OnEnterExportVariablesState : MonoStateComponent
{
    [Serialized] internal List<CustomVariableKey?> _exposedVariableKeys = new();
    [Serialized] internal ExportType _exportType;
    [Serialized] internal RelationStackDefinition? _relationStack;
    [Serialized] internal BlackboardKey? _targetBlackboardKey;
    [Serialized] internal ActorCVK? _actorCVK;

    public enum ExportType
    {
        /// <summary>
        /// These numbers are cast to int for VariableSharing.ByKind, so they must match the cases
        /// of its switch.
        /// </summary>
        ToGlobal = 0,
        ToRelation = 1,
        ToActorCVK = 2,
    }

    public bool IsFromRelation => _exportType == ExportType.ToRelation;

    public bool IsFromGlobal => _exportType == ExportType.ToGlobal;

    public bool IsFromActorCVK => _exportType == ExportType.ToActorCVK;

    protected override void OnActorEnter()
    {
        IVariableBlackboard? own = VariableBlackboard;
        IVariableBlackboard? target = VariableSharing.ByKind((int)_exportType, _targetBlackboardKey, _relationStack, _actorCVK, own, this);
        if (target != null && own != null)
        {
            for (int i = 0; i < _exposedVariableKeys.Count; i++)
            {
                // Share logs and skips an empty or unknown key, so one bad entry does not stop the
                // later ones.
                VariableSharing.Share(own, _exposedVariableKeys[i], target, _exposedVariableKeys[i], this);
            }
        }
        FinishIfNot();
    }
}
