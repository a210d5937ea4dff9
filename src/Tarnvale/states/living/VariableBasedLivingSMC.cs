/*
 * Entry resolves the fields against the actor's blackboard, and each decision then reads their
 * current values. Other states steer the machine by writing the same variables, so a change counts
 * at the next evaluation.
 */
using Engine;

namespace Tarnvale.Core;

/// <summary>
/// The living machine answered from five bool variables of the actor's blackboard, resolved at every entry. A
/// variable that is missing answers with its field's default value.
/// </summary>
public class VariableBasedLivingSMC : BasicLivingSMC
{
    [Serialized] internal VariableField<boolCVK, bool> _shouldDie;
    [Serialized] internal VariableField<boolCVK, bool> _isDead;
    [Serialized] internal VariableField<boolCVK, bool> _isBusyReviving;
    [Serialized] internal VariableField<boolCVK, bool> _isAfterlife;
    [Serialized] internal VariableField<boolCVK, bool> _isBusyDying;

    protected override void OnVariableBlackboardReceivedAtEnter()
    {
        base.OnVariableBlackboardReceivedAtEnter();
        IVariableBlackboard? blackboard = Actor?.VariableBlackboard;
        _isAfterlife.Get(blackboard);
        _shouldDie.Get(blackboard);
        _isBusyReviving.Get(blackboard);
        _isBusyDying.Get(blackboard);
        _isDead.Get(blackboard);
    }

    /// <summary>
    /// The four answers for leaving initial exclude each other. With the afterlife flag set, the
    /// dead flag picks the start state; without it, the should-die flag picks dead or alive, and
    /// the dead flag is not read.
    /// </summary>
    public override bool DecideInitialToStartFromAfterlifeAlive() => !_isDead.Value && _isAfterlife.Value;

    public override bool DecideInitialToStartFromAfterlifeDead() => _isDead.Value && _isAfterlife.Value;

    public override bool DecideImmediateDeadAfterInitial() => _shouldDie.Value && !_isAfterlife.Value;

    public override bool DecideImmediateAliveAfterInitial() => !_shouldDie.Value && !_isAfterlife.Value;

    public override bool DecideShouldDie() => _shouldDie.Value;

    /// <summary>
    /// Waits only while the flag is true, so a dying state that never raises it, or has already
    /// lowered it, is over at the first evaluation.
    /// </summary>
    public override bool DecideIsDyingFinished() => !_isBusyDying.Value;

    public override bool DecideShouldReviveFromDead() => !_shouldDie.Value;

    public override bool DecideDeadToStartAfterlife() => _isAfterlife.Value;

    public override bool DecideRevivalFinished() => !_isBusyReviving.Value;
}
