/*
 * Gives a blackboard the variables that an AI character steers by, with one serialized create
 * field for each variable. ApplyOverrides passes the blackboard to the fields in declaration order
 * and computes nothing itself, so a new variable needs both a field and an install line.
 */
using System.Numerics;
using Engine;
using Engine.Navigation;
using Tarnvale.Pathfinding;
using Tarnvale.VariableBlackboard;

namespace Tarnvale.Core;

/// <summary>Installs what an AI character steers by: its move target, path requester and calculated positions.</summary>
public class AICharacterVBO : VariableBlackboardOverrider
{
    [Serialized] internal VariableCreateField<Vector3CVK, Vector3> _movePosition;
    [Serialized] internal VariableCreateField<boolCVK, bool> _hasMoveTarget;
    [Serialized] internal VariableCreateField<PathRequesterCVK, PathRequester> _pathRequester;
    /// <summary>
    /// Shares its key and value types with three other fields here, so the compiler cannot catch
    /// two of them being swapped.
    /// </summary>
    [Serialized] internal VariableCreateField<Vector3CVK, Vector3> _calculatedMovePosition;
    [Serialized] internal VariableCreateField<Vector3CVK, Vector3> _weightedLookDirection;
    [Serialized] internal VariableCreateField<Vector3CVK, Vector3> _calculatedAttackPosition;

    public override void ApplyOverrides(BaseVariableBlackboard blackboard)
    {
        _movePosition.InstallVariableTo(blackboard);
        _hasMoveTarget.InstallVariableTo(blackboard);
        _pathRequester.InstallVariableTo(blackboard);
        _calculatedMovePosition.InstallVariableTo(blackboard);
        _weightedLookDirection.InstallVariableTo(blackboard);
        _calculatedAttackPosition.InstallVariableTo(blackboard);
    }
}
