/*
 * Checks that overriders put their variables on a blackboard with the configured initial values,
 * and that a variable already there keeps its value. Each test makes keys, fills the overrider's
 * create fields, prepares a board with CreateInitialDictionary and then calls ApplyOverrides. The
 * result is read back from the board by key.
 */
using Engine;
using Tarnvale.Core;
using Tarnvale.Tests.TestSupport;

namespace Tarnvale.Tests.states;

/// <summary>The overriders of an ability character's machines and of its template and weapons.</summary>
public sealed class CharacterOverriderTests : HostTestBase
{
    [Theory]
    [InlineData(typeof(BodySMCVBO))]
    [InlineData(typeof(MindSMCVBO))]
    public void The_machine_flag_overriders_install_their_four_flags_and_keep_one_that_exists(Type overrider)
    {
        boolCVK onGround = Key<boolCVK>("isOnGround");
        boolCVK ability = Key<boolCVK>("canAndShouldUseAbility");
        boolCVK busy = Key<boolCVK>("isBusyUsingAbility");
        boolCVK disabled = Key<boolCVK>("isDisabled");
        // Both overrider types share this base class, which holds the four fields, so one test
        // body serves them through the cast.
        var flags = (CharacterSMCFlagsVBO)new SceneObject("overriders").AddComponent(overrider);
        flags._isOnGround = new VariableCreateField<boolCVK, bool> { Key = onGround, InitialValue = true };
        flags._canAndShouldUseAbility = new VariableCreateField<boolCVK, bool> { Key = ability, InitialValue = true };
        flags._isBusyUsingAbility = new VariableCreateField<boolCVK, bool> { Key = busy, InitialValue = true };
        flags._isDisabled = new VariableCreateField<boolCVK, bool> { Key = disabled, InitialValue = true };
        // Only the ability flag exists beforehand, with false against the overrider's true. The
        // expected true, false, true, true therefore shows three flags installed and one left
        // alone.
        CodeBlackboard board = CodeBlackboard.Make().With(ability, false);
        // Done before the overrides are applied, so that they meet a board that already holds its
        // own entries.
        board.CreateInitialDictionary();

        flags.ApplyOverrides(board);

        Assert.Equal((true, false, true, true),
            (board.Get(onGround)!.Value, board.Get(ability)!.Value, board.Get(busy)!.Value, board.Get(disabled)!.Value));
    }

    [Fact]
    public void The_character_controller_overrider_installs_the_template_and_both_weapons()
    {
        SceneObjectCVK template = Key<SceneObjectCVK>("characterTemplate");
        SceneObjectCVK left = Key<SceneObjectCVK>("assignedLeftWeapon");
        SceneObjectCVK right = Key<SceneObjectCVK>("assignedRightWeapon");
        var hero = new SceneObject("hero template");
        var sword = new SceneObject("sword");
        var shield = new SceneObject("shield");
        CharacterControllerVBO overrider = new SceneObject("overriders").AddComponent<CharacterControllerVBO>();
        overrider._characterTemplate = new VariableCreateField<SceneObjectCVK, SceneObject> { Key = template, InitialValue = hero };
        // Shield goes left and sword right; since they are different objects, a mix-up of the two
        // hands would fail the identity checks below.
        overrider._assignedLeftWeapon = new VariableCreateField<SceneObjectCVK, SceneObject> { Key = left, InitialValue = shield };
        overrider._assignedRightWeapon = new VariableCreateField<SceneObjectCVK, SceneObject> { Key = right, InitialValue = sword };
        CodeBlackboard board = CodeBlackboard.Make();
        board.CreateInitialDictionary();

        // The board starts without any of the three keys, so what is read back can only have come
        // from this call.
        overrider.ApplyOverrides(board);

        Assert.Same(hero, board.Get(template)!.Value);
        Assert.Same(shield, board.Get(left)!.Value);
        Assert.Same(sword, board.Get(right)!.Value);
    }
}
