/*
 * Checks which transitions two state machines take, and in what order, by comparing the names of
 * the states entered with an expected list. Body and Mind each build a rig of named bool
 * variables, wire one machine's fields and trace states to it and pass the machine to Run. The
 * theories then call Drive with a starting state, the flags that hold the machine there and the
 * flags to switch to. Slot files the trace states by name and From looks them up, so a machine has
 * to be built before From is called.
 */
using Engine;
using Tarnvale.Core;
using Tarnvale.Tests.TestSupport;

namespace Tarnvale.Tests.states;

/// <summary>The variable-based body and mind machines of an ability character, and their overriders.</summary>
public sealed class BodyAndMindStateMachineTests : HostTestBase
{
    private readonly Dictionary<string, TraceState> _states = new(StringComparer.Ordinal);

    /// <summary>
    /// Makes a trace state, remembers it under its name and wraps it for a machine field. With
    /// present false the field stays empty and nothing is remembered, so asking From for that name
    /// would throw a KeyNotFoundException.
    /// </summary>
    private StateField Slot(string name, bool present = true)
    {
        if (!present) return new StateField();
        _states[name] = MachineRig.State(name);
        return MachineRig.Slot(_states[name]);
    }

    /// <summary>
    /// Null stands for no placement: the machine then begins in its own first state, which the
    /// start rows show to be locomotion for the body and move for the mind.
    /// </summary>
    private IActorState? From(string from) => from == "start" ? null : _states[from];

    private (MachineRig Rig, VariableBasedAbilityCharacterBodySMC Body) Body()
    {
        var rig = new MachineRig("isOnGround", "canAndShouldUseAbility", "disableTrigger", "isBusyDisabled");
        VariableBasedAbilityCharacterBodySMC body = new SceneObject("body").AddComponent<VariableBasedAbilityCharacterBodySMC>();
        body._isOnGround = rig.Field("isOnGround");
        body._canAndShouldUseAbility = rig.Field("canAndShouldUseAbility");
        body._disableTrigger = rig.Field("disableTrigger");
        body._isBusyDisabled = rig.Field("isBusyDisabled");
        body._locomotionState = Slot("locomotion");
        body._airborneState = Slot("airborne");
        body._abilityState = Slot("ability");
        body._disabledState = Slot("disabled");
        // The fields are filled before Run gets the machine, and the rig is returned with it
        // because the tests change variables and read the entered states through the rig.
        return (rig, rig.Run(body));
    }

    // The body's edges in order, with the cases where the order decides. "entered" lists the states entered from
    // the placement on.
    [Theory]
    [InlineData("1", "locomotion", "isOnGround", "", "locomotion airborne")]
    [InlineData("2", "airborne", "", "isOnGround", "airborne locomotion")]
    [InlineData("3", "locomotion", "isOnGround", "isOnGround canAndShouldUseAbility", "locomotion ability")]
    [InlineData("3 before 7", "disabled", "isOnGround isBusyDisabled", "isOnGround canAndShouldUseAbility", "disabled ability")]
    [InlineData("3 held back", "locomotion", "isOnGround", "isOnGround canAndShouldUseAbility isBusyDisabled", "locomotion")]
    [InlineData("4", "ability", "isOnGround canAndShouldUseAbility", "isOnGround", "ability locomotion")]
    [InlineData("5", "ability", "canAndShouldUseAbility", "", "ability airborne")]
    [InlineData("6", "locomotion", "isOnGround", "isOnGround disableTrigger isBusyDisabled", "locomotion disabled")]
    [InlineData("6 re-enters", "disabled", "isOnGround isBusyDisabled", "isOnGround disableTrigger isBusyDisabled", "disabled disabled")]
    [InlineData("6 after 3", "ability", "isOnGround canAndShouldUseAbility", "isOnGround canAndShouldUseAbility disableTrigger", "ability")]
    [InlineData("6 when busy", "ability", "isOnGround canAndShouldUseAbility", "isOnGround canAndShouldUseAbility disableTrigger isBusyDisabled", "ability disabled")]
    [InlineData("7", "disabled", "isOnGround isBusyDisabled", "isOnGround", "disabled locomotion")]
    [InlineData("start", "start", "", "", "locomotion airborne")]
    public void The_body_takes_its_edges_in_order(string edge, string from, string rest, string set, string entered)
    {
        (MachineRig rig, VariableBasedAbilityCharacterBodySMC body) = Body();

        // In row "3 before 7" the machine sits in disabled; then isBusyDisabled is cleared and the
        // ability flag set, which opens the way to both ability and locomotion, and ability wins.
        // In row "6 after 3" the trigger is set but the ability flag still holds, so no further
        // state is entered.
        rig.Drive(body, From(from), rest, set);

        // The whole list is compared, so a detour through an extra state fails as well as a wrong
        // end. The message names the edge and what was really entered.
        Assert.True(entered == rig.EnteredText, "edge " + edge + " entered " + rig.EnteredText);
        Assert.Equal(0, ErrorCount);
    }

    [Fact]
    public void The_disable_trigger_waits_while_the_ability_holds_and_is_consumed_when_asked()
    {
        (MachineRig rig, VariableBasedAbilityCharacterBodySMC body) = Body();
        // The trigger is set while the ability flag holds and isBusyDisabled is off, the
        // combination in which the body stays in ability.
        rig.Drive(body, _states["ability"], "isOnGround canAndShouldUseAbility", "isOnGround canAndShouldUseAbility disableTrigger");
        Host.Step(2, FrameTime);
        // Still true after further frames: a trigger that cannot be acted on is kept and not
        // dropped.
        Assert.True(rig.Var("disableTrigger").Value);

        rig.Var("canAndShouldUseAbility").Value = false;
        // Disabled lasts while this flag is set; with it clear, a body on the ground goes back to
        // locomotion.
        rig.Var("isBusyDisabled").Value = true;
        Host.Step(1, FrameTime);

        Assert.Equal("disabled", MachineRig.Current(body));
        // Taking the edge resets the trigger, so a single request does not disable the body again.
        Assert.False(rig.Var("disableTrigger").Value);
    }

    /// <summary>
    /// Builds a mind with some states left out on request: "noDisabled" and "noDisabledToNothing"
    /// name the gaps, and "all" fills the five slots.
    /// </summary>
    private (MachineRig Rig, VariableBasedAbilityCharacterMindSMC Mind) Mind(string slots = "all")
    {
        var rig = new MachineRig("hasMoveTarget", "canAndShouldUseAbility", "isDisabled");
        VariableBasedAbilityCharacterMindSMC mind = new SceneObject("mind").AddComponent<VariableBasedAbilityCharacterMindSMC>();
        mind._hasMoveTarget = rig.Field("hasMoveTarget");
        mind._canAndShouldUseAbility = rig.Field("canAndShouldUseAbility");
        mind._isDisabled = rig.Field("isDisabled");
        mind._nothingState = Slot("nothing");
        mind._moveState = Slot("move");
        mind._abilityState = Slot("ability");
        mind._disabledState = Slot("disabled", slots != "noDisabled");
        // Present for "all" alone, so "noDisabled" leaves this slot empty too; a way out of
        // disabled has no use when disabled itself is missing.
        mind._disabledToNothing = Slot("disabledToNothing", slots == "all");
        return (rig, rig.Run(mind));
    }

    // The mind's edges in order; 7' stands in for 7 and 8 without a DisabledToNothing state, and without a Disabled
    // state the disabled flag is never asked.
    [Theory]
    [InlineData("1", "all", "nothing", "", "hasMoveTarget", "nothing move")]
    [InlineData("2", "all", "move", "hasMoveTarget", "", "move nothing")]
    [InlineData("3", "all", "move", "hasMoveTarget", "hasMoveTarget canAndShouldUseAbility", "move ability")]
    [InlineData("3 before 6", "all", "disabled", "isDisabled", "isDisabled canAndShouldUseAbility", "disabled ability")]
    [InlineData("4", "all", "ability", "canAndShouldUseAbility", "hasMoveTarget", "ability move")]
    [InlineData("5", "all", "ability", "canAndShouldUseAbility", "", "ability nothing")]
    [InlineData("6", "all", "move", "hasMoveTarget", "hasMoveTarget isDisabled", "move disabled")]
    [InlineData("6 after 3", "all", "ability", "canAndShouldUseAbility", "canAndShouldUseAbility isDisabled", "ability")]
    [InlineData("7", "all", "disabled", "isDisabled", "isDisabled", "disabled")]
    [InlineData("7 and 8", "all", "disabled", "isDisabled", "", "disabled disabledToNothing nothing")]
    [InlineData("8", "all", "disabledToNothing", "", "", "disabledToNothing nothing")]
    [InlineData("7'", "noDisabledToNothing", "disabled", "isDisabled", "", "disabled nothing")]
    [InlineData("no 6", "noDisabled", "move", "hasMoveTarget", "hasMoveTarget isDisabled", "move")]
    [InlineData("start: ability", "all", "start", "", "canAndShouldUseAbility isDisabled", "move ability")]
    [InlineData("start: disabled", "all", "start", "", "hasMoveTarget isDisabled", "move disabled")]
    [InlineData("start: nothing", "all", "start", "", "", "move nothing")]
    [InlineData("start: move", "all", "start", "", "hasMoveTarget", "move")]
    public void The_mind_takes_its_edges_in_order(string edge, string slots, string from, string rest, string set,
        string entered)
    {
        (MachineRig rig, VariableBasedAbilityCharacterMindSMC mind) = Mind(slots);

        // In row "7 and 8" clearing isDisabled leads from disabled to disabledToNothing, which
        // moves on to nothing without another flag change, so a single Drive gives three names. In
        // "start: ability" the mind enters move first and then ability, although isDisabled is set
        // as well.
        rig.Drive(mind, From(from), rest, set);

        Assert.True(entered == rig.EnteredText, "edge " + edge + " entered " + rig.EnteredText);
        Assert.Equal(0, ErrorCount);
    }

    [Fact]
    public void A_mind_missing_a_variable_reports_it_once_at_entry_and_stays_in_move()
    {
        (MachineRig rig, VariableBasedAbilityCharacterMindSMC mind) = Mind();
        // The field is swapped before the actor begins, so the mind meets a key for which the rig
        // made no variable as soon as it enters.
        mind._hasMoveTarget = new VariableField<boolCVK, bool> { Key = Key<boolCVK>("absent") };

        rig.Actor.BeginIfNot();
        // Several frames are run so that an error repeated per frame would push the count above 1.
        Host.Step(5, FrameTime);

        Assert.Equal("move", MachineRig.Current(mind));
        Assert.Equal(1, ErrorCount);
        // The last log line must name the missing key, so that the message leads to the field that
        // needs it.
        Assert.Contains("absent", Logs.Lines[^1].Message);
    }
}
