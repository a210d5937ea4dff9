/*
 * Exercises the components that move variables between blackboards, and separates the ones that
 * share a variable object from the one that copies values. The state tests fill a state's fields,
 * call CheckoutEnter with an actor and then compare object identity on both boards. The importer
 * tests start from placeholder variables on a target board and expect them to be replaced by the
 * source's variables or values. Only the pusher test expects two distinct variable objects
 * afterwards.
 */
using Engine;
using Tarnvale.Core;
using Tarnvale.GraphNodes;
using Tarnvale.Tests.TestSupport;

namespace Tarnvale.Tests.blackboards;

/// <summary>Import, export and equalise states, the replacer, the importer and the pusher.</summary>
public class VariableImportTests : HostTestBase
{
    private readonly floatCVK _speed = Key<floatCVK>("speed");
    private readonly floatCVK _power = Key<floatCVK>("power");

    [Fact]
    public void Import_shares_the_very_same_variable_object_and_skips_a_missing_key()
    {
        (BlackboardKey key, CodeBlackboard global) = GlobalBoard.Make("game");
        global.With(_speed, 1f);
        TestActor actor = TestActor.Make("hero");
        OnEnterImportVariablesState state = actor.SceneObject.AddComponent<OnEnterImportVariablesState>();
        state._importedBlackboardKey = key;
        // The missing key stands first on purpose: _speed can only arrive if the state logs the
        // failure for _power and goes on.
        state._importedVariableKeys.AddRange(new CustomVariableKey?[] { _power, _speed });
        int heard = 0;
        // Subscribed on the global side before the import, so the later write through the actor's
        // board must reach this listener. The count of 1 also shows that the import itself raises
        // nothing here.
        global.Get(_speed)!.onVariableValueChanged += _ => heard++;

        state.CheckoutEnter(actor);
        actor.Board.Var(_speed).Value = 4f;

        Assert.Same(global.Get(_speed), actor.Board.Var(_speed));
        Assert.Equal(4f, global.Get(_speed)!.Value);
        Assert.Equal(1, heard);
        Assert.True(state.IsFinished);
        Assert.True(Logs.Contains(LogLevel.Error, "has no variable power to share"));
    }

    [Fact]
    public void Export_replaces_the_targets_variable_and_an_old_holder_keeps_the_old_one()
    {
        (BlackboardKey key, CodeBlackboard global) = GlobalBoard.Make("game");
        global.With(_speed, 1f);
        // Taken before the export, this reference stands for code that cached the variable. The
        // export swaps the object in the global board, so the cached one stays at 1 while the
        // board follows the actor's variable to 3.
        IVariable<float> cached = global.Get(_speed)!;
        TestActor actor = TestActor.Make("hero");
        actor.Board.With(_speed, 2f);
        OnEnterExportVariablesState state = actor.SceneObject.AddComponent<OnEnterExportVariablesState>();
        state._targetBlackboardKey = key;
        state._exposedVariableKeys.Add(_speed);

        state.CheckoutEnter(actor);
        actor.Board.Var(_speed).Value = 3f;

        Assert.Same(actor.Board.Var(_speed), global.Get(_speed));
        Assert.Equal(1f, cached.Value);
    }

    [Fact]
    public void Equalise_puts_the_held_actors_variable_under_another_key()
    {
        ActorCVK otherKey = Key<ActorCVK>("other");
        TestActor other = TestActor.Make("other");
        other.Board.With(_speed, 5f);
        TestActor actor = TestActor.Make("hero");
        actor.Board.With<Actor>(otherKey, other);
        OnEnterEqualizeVariablesState state = actor.SceneObject.AddComponent<OnEnterEqualizeVariablesState>();
        // FromKey is read on the board of the actor held under otherKey, and the result is stored
        // under ToKey on the state's own actor. The speed variable of one board thus becomes the
        // power variable of the other.
        state._setups.Add(new EqualizeVariablesSetup
        {
            Type = EqualizeVariablesSetup.ImportType.FromActorCVKInSelf, FromKey = _speed, ToKey = _power, _actorCVK = otherKey,
        });

        state.CheckoutEnter(actor);

        Assert.Same(other.Board.Var(_speed), actor.Board.Get(_power));
        // With ToKey left empty the check fails before types can matter, and the message says so.
        Assert.False(new EqualizeVariablesSetup { FromKey = _speed }.ValidateOfSameType(out string message));
        Assert.Equal("Both fields must be filled!", message);
    }

    [Fact]
    public void The_replacer_without_another_actor_reports_it_and_still_finishes()
    {
        TestActor actor = TestActor.Make("hero");
        ActorCVK otherKey = Key<ActorCVK>("other");
        // The key has a variable whose value is null, which is a different case from a key without
        // a variable.
        actor.Board.With<Actor>(otherKey, null!);
        VariableReplacerState state = actor.SceneObject.AddComponent<VariableReplacerState>();
        state._otherActorCVK = otherKey;
        state._replacedKeys.Add(_speed);

        state.CheckoutEnter(actor);

        Assert.True(state.IsFinished);
        Assert.True(Logs.Contains(LogLevel.Error, "OtherActor is null "));
    }

    [Fact]
    public void The_importer_takes_the_first_registered_blackboard_of_a_key_and_reports_a_key_none_supplies()
    {
        (_, CodeBlackboard second) = GlobalBoard.Make("second");
        second.With(_speed, 8f);
        // Ids are tried in list order. No board is registered as first, so the search has to move
        // on to second.
        _speed._importableBlackboardIDs.AddRange(new[] { "first", "second" });
        _power._importableBlackboardIDs.Add("nowhere");
        CodeBlackboard target = CodeBlackboard.Make("target");
        var placeholder = _speed.CreateGlobalImportedVariable(false);
        // Initial holds factories that supply the board's starting variables; here they yield
        // placeholders that the import must replace.
        target.Initial.Add((_speed, () => placeholder));
        target.Initial.Add((_power, () => _power.CreateGlobalImportedVariable(false)));
        TestActor actor = TestActor.Make("hero");
        VariableBlackboardImporter importer = new SceneObject("importer").AddComponent<VariableBlackboardImporter>();
        // Both sources are switched on. The assertions look at target, the actor's board, so the
        // actor must win over the directly assigned board.
        importer._useTarnvale = true;
        importer._tarnvaleVariableBlackboard = CodeBlackboard.Make("ignored");
        importer._useActor = true;
        importer._actor = actor;
        actor._actorBlackboard = target;

        importer.ImportVariables();

        Assert.Same(second.Get(_speed), target.Get(_speed));
        // Exactly one message: the key that was supplied must not be reported, and the failing one
        // is reported once.
        Assert.Equal(1, Logs.Lines.Count(l => l.Message == "Could not imported " + _power));
    }

    [Fact]
    public void A_push_copies_values_only_and_counts()
    {
        (BlackboardKey key, CodeBlackboard global) = GlobalBoard.Make("game");
        CodeBlackboard source = CodeBlackboard.Make("source").With(_speed, 2f);
        VariableBlackboardPusher pusher = new SceneObject("pusher").AddComponent<VariableBlackboardPusher>();
        pusher._blackboardKey = key;
        pusher._baseVariableBlackboard = source;
        pusher._alsoInitializeVB = true;

        // The global board has no speed variable yet, so the first push has to create it. The
        // second push carries 9 over, and the 10 set afterwards stays behind because no object is
        // shared.
        pusher.Push();
        source.Get(_speed)!.Value = 9f;
        pusher.Push();
        source.Get(_speed)!.Value = 10f;

        Assert.Equal(9f, global.Get(_speed)!.Value);
        Assert.NotSame(source.Get(_speed), global.Get(_speed));
        Assert.Equal(2, pusher.PushedCount);
    }

    [Fact]
    public void The_game_mode_importer_imports_at_the_injected_phase()
    {
        var world = new PhaseWorld();
        world.MakeController(initializeAsap: true);
        _speed._importableBlackboardIDs.Add("GameMode");
        world.Board.SetValueOrCreateNewAndSet(_speed, (object)3f);
        CodeBlackboard target = CodeBlackboard.Make("target");
        target.Initial.Add((_speed, () => _speed.CreateGlobalImportedVariable(false)));
        VariableBlackboardImporter importer = new SceneObject("importer").AddComponent<VariableBlackboardImporter>();
        importer._useTarnvale = true;
        importer._tarnvaleVariableBlackboard = target;
        GameModeVBImporter runner = importer.SceneObject.AddComponent<GameModeVBImporter>();
        runner._importer = importer;
        // One step runs before the phase is raised, so the new components are started by the time
        // the runner has to react to it.
        Host.Step(1);

        world.Raise(PhaseWorld.Injected);

        Assert.Equal(3f, target.Get(_speed)!.Value);
    }
}
