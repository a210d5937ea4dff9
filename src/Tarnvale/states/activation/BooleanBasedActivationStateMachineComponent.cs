/*
 * Answers the decisions of the activation machine from a single boolean variable, read afresh at
 * each question, so a change of the flag shows in the next decision asked. The variable is looked
 * up on the actor's blackboard at entry. The two modes matter only for the initial decisions;
 * later ones depend on the flag alone.
 */
using Engine;

namespace Tarnvale.Core;

/// <summary>
/// The activation machine answered from one should-be-active flag, found at every entry, and two modes that say
/// where a machine starting with the flag true or false begins. A missing flag answers every decision false.
/// </summary>
public class BooleanBasedActivationStateMachineComponent : ActivationStateMachineComponent
{
    [Serialized] internal boolCVK? _shouldBeActiveCVK;
    private IVariable<bool>? _shouldBeActive;
    [Serialized] internal InitialActivatedShouldBeActiveMode _initialActivatedMode =
        InitialActivatedShouldBeActiveMode.ShouldBeActiveMeansActivated;
    [Serialized] internal InitialDeactivatedShouldBeActiveMode _initialDeactivatedMode =
        InitialDeactivatedShouldBeActiveMode.FalseShouldBeActiveMeansDeactivated;

    protected override void OnVariableBlackboardReceivedAtEnter()
    {
        base.OnVariableBlackboardReceivedAtEnter();
        _shouldBeActive = RequiredVariable.Find(_shouldBeActiveCVK, Actor?.VariableBlackboard, this);
    }

    /// <summary>
    /// This and ShouldBeInactive are not plain opposites: both are false when the variable is
    /// missing, so no code edge is taken on a guess.
    /// </summary>
    private bool ShouldBeActive => _shouldBeActive != null && _shouldBeActive.Value;

    private bool ShouldBeInactive => _shouldBeActive != null && !_shouldBeActive.Value;

    /// <summary>
    /// With the flag true and the mode ShouldBeActiveMeansActivating, only this one of the four
    /// initial decisions is true; the two deactivating ones need the flag false.
    /// </summary>
    public override bool DecideInitiallyActivating() =>
        ShouldBeActive && _initialActivatedMode == InitialActivatedShouldBeActiveMode.ShouldBeActiveMeansActivating;

    public override bool DecideInitiallyActivated() =>
        ShouldBeActive && _initialActivatedMode == InitialActivatedShouldBeActiveMode.ShouldBeActiveMeansActivated;

    public override bool DecideInitiallyDeactivating() =>
        ShouldBeInactive
        && _initialDeactivatedMode == InitialDeactivatedShouldBeActiveMode.FalseShouldBeActiveMeansDeactivating;

    public override bool DecideInitiallyDeactivated() =>
        ShouldBeInactive
        && _initialDeactivatedMode == InitialDeactivatedShouldBeActiveMode.FalseShouldBeActiveMeansDeactivated;

    public override bool DecideBeginDeactivate() => ShouldBeInactive;

    public override bool DecideBeginActivate() => ShouldBeActive;

    /// <summary>
    /// The same test as DecideBeginDeactivate, asked during activating instead of activated.
    /// </summary>
    public override bool DecideRevertActivating() => ShouldBeInactive;

    public override bool DecideContinueActivating() => ShouldBeActive;

    public override bool DecideRevertDeactivating() => ShouldBeActive;

    public override bool DecideContinueDeactivating() => ShouldBeInactive;
}
