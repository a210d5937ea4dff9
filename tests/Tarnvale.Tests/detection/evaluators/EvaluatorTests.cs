/*
 * Checks the enter/exit evaluators on small trees built in code: tag filters, an actor evaluator
 * with filters of its own, and AND and OR nodes over child evaluators. A typical test builds a
 * tree with the factory helpers, hands it the detector's board through PrepareBlackboardUsage and
 * then feeds it infos made from the objects that Detected creates. The team key links the string
 * filter to the board of each knight. The seen and heard keys name dictionaries on the detector's
 * board, where actor evaluators record whom they accepted, so tests that expect records put the
 * dictionary there before the prepare call.
 */
using Engine;
using Tarnvale.Core;
using Tarnvale.Tests.TestSupport;

namespace Tarnvale.Tests.detection;

public class EvaluatorTests : HostTestBase
{
    private readonly stringCVK _team = Key<stringCVK>("team");
    private readonly DetectedActorDictionaryCVK _seenKey = Key<DetectedActorDictionaryCVK>("seen");
    private readonly DetectedActorDictionaryCVK _heardKey = Key<DetectedActorDictionaryCVK>("heard");
    /// <summary>
    /// xUnit creates the class anew for each test case, so entries put on this board do not carry
    /// over from one test to the next.
    /// </summary>
    private readonly TestBlackboard _board = TestBlackboard.Make("detector");

    /// <summary>
    /// Gives each evaluator a scene object of its own, so a tree can hold several of the same type,
    /// and Counting can name each one separately.
    /// </summary>
    private static T Evaluator<T>()
        where T : Component, new() => new SceneObject(typeof(T).Name).AddComponent<T>();

    /// <summary>
    /// Without arguments the allowed tags stay empty, which means that nothing passes, not that
    /// everything does: "tag none" rejects even the tagged crate.
    /// </summary>
    private static MainTagContainerAnyTagEEE Tag(params string[] tags)
    {
        var tag = Evaluator<MainTagContainerAnyTagEEE>();
        foreach (string t in tags) tag._allowedTags.Add(t);
        return tag;
    }

    /// <summary>
    /// An empty filter list accepts any actor, but still rejects objects that are no actor, such as
    /// the crate.
    /// </summary>
    private ActorEEE Actor(params ActorEnterExitEvaluator[] filters)
    {
        var actor = Evaluator<ActorEEE>();
        actor._actorFilters.AddRange(filters);
        return actor;
    }

    /// <summary>
    /// Reads the team under the same key that Detected writes on the knight's board. An empty
    /// allowed list rejects every knight that the theory tries, unlike an empty filter list in
    /// Actor.
    /// </summary>
    private StringVariableFilterAEEE Team(params string[] allowed)
    {
        var team = Evaluator<StringVariableFilterAEEE>();
        team._stringVarCVK = _team;
        team._allowedStrings.AddRange(allowed);
        return team;
    }

    /// <summary>
    /// Looks at the tags on the actor's own scene object, so the green knight, which has no
    /// container there, is rejected.
    /// </summary>
    private static TagContainerFilterOnActorSceneObjectAEEE OwnTags(params string[] tags)
    {
        var own = Evaluator<TagContainerFilterOnActorSceneObjectAEEE>();
        own._anyAllowedTags.AddRange(tags);
        return own;
    }

    /// <summary>
    /// Attribute arguments must be constants, so the theory names its trees by string and they are
    /// built here; an unknown name throws. "actor(own tags Knight)" in fact allows Enemy and
    /// Knight, which shows that one matching tag is enough.
    /// </summary>
    private EnterExitEvaluator Tree(string tree) => tree switch
    {
        "AND()" => Evaluator<ANDFilterEEE>(),
        "OR()" => Evaluator<ORFilterEEE>(),
        "tag Enemy" => Tag("Enemy"),
        "tag none" => Tag(),
        "AND(tag Enemy, tag Knight)" => And(Tag("Enemy"), Tag("Knight")),
        "OR(tag Enemy, tag Knight)" => Or(Tag("Enemy"), Tag("Knight")),
        "actor" => Actor(),
        "actor(team Red Blue)" => Actor(Team("Red", "Blue")),
        "actor(team none)" => Actor(Team()),
        "actor(own tags Knight)" => Actor(OwnTags("Enemy", "Knight")),
        "actor(own tags none)" => Actor(OwnTags()),
        "actor(team Red, own tags Knight)" => Actor(Team("Red"), OwnTags("Knight")),
        _ => throw new ArgumentException(tree),
    };

    private static ANDFilterEEE And(params EnterExitEvaluator[] children)
    {
        var and = Evaluator<ANDFilterEEE>();
        and._detectorFilters.AddRange(children);
        return and;
    }

    private static ORFilterEEE Or(params EnterExitEvaluator[] children)
    {
        var or = Evaluator<ORFilterEEE>();
        or._evaluators.AddRange(children);
        return or;
    }

    /// <summary>
    /// A crate tagged Enemy; a plain object; knights (actors) of the red and green teams, and a mute one without a
    /// team, the red and mute ones with a tag container saying Knight on their own object.
    /// </summary>
    private SceneObject Detected(string what)
    {
        // Neither of these is an actor. The plain one also has no tag container, so Info passes
        // null for it.
        if (what is "crate" or "plain")
        {
            var so = new SceneObject(what);
            if (what == "crate") so.AddComponent<TagContainer>()._tagList.Add("Enemy");
            return so;
        }

        TestActor knight = TestActor.Make(what);
        // The mute knight's board gets no team variable at all, which is a different case from a
        // team that is not allowed.
        if (what != "mute") knight.Board.With(_team, what == "red" ? "Red" : "Green");
        if (what != "green") knight.SceneObject.AddComponent<TagContainer>()._tagList.Add("Knight");
        return knight.SceneObject;
    }

    private static EnterExitDetectedInfo Info(SceneObject so) => new(so, so.GetComponent<TagContainer>());

    /// <summary>
    /// With no children AND accepts and OR rejects. The crate carries only Enemy, so under the pair
    /// Enemy and Knight the AND gets yes and no and rejects, while the OR accepts on the first
    /// answer alone.
    /// </summary>
    [Theory]
    [InlineData("AND()", "plain", true)]
    [InlineData("OR()", "crate", false)]
    [InlineData("tag Enemy", "crate", true)]
    [InlineData("tag Enemy", "plain", false)]
    [InlineData("tag Enemy", "red", false)]
    [InlineData("tag none", "crate", false)]
    [InlineData("AND(tag Enemy, tag Knight)", "crate", false)]
    [InlineData("AND(tag Enemy, tag Knight)", "plain", false)]
    [InlineData("OR(tag Enemy, tag Knight)", "crate", true)]
    [InlineData("OR(tag Enemy, tag Knight)", "red", true)]
    [InlineData("OR(tag Enemy, tag Knight)", "green", false)]
    [InlineData("actor", "crate", false)]
    [InlineData("actor", "green", true)]
    [InlineData("actor(team Red Blue)", "red", true)]
    [InlineData("actor(team Red Blue)", "green", false)]
    [InlineData("actor(team Red Blue)", "mute", false)]
    [InlineData("actor(team none)", "red", false)]
    [InlineData("actor(own tags Knight)", "red", true)]
    [InlineData("actor(own tags Knight)", "green", false)]
    [InlineData("actor(own tags none)", "red", false)]
    [InlineData("actor(team Red, own tags Knight)", "red", true)]
    [InlineData("actor(team Red, own tags Knight)", "mute", false)]
    public void Evaluators_judge_enter_and_exit_alike(string tree, string detected, bool accepts)
    {
        EnterExitEvaluator evaluator = Tree(tree);
        evaluator.PrepareBlackboardUsage(_board);
        EnterExitDetectedInfo info = Info(Detected(detected));

        Assert.Equal(accepts, evaluator.EvaluateEnter(info));
        Assert.Equal(accepts, evaluator.EvaluateExit(info));
        // A missing tag container or team variable is an ordinary rejection, so no row may log an
        // error.
        Assert.Equal(0, ErrorCount);
    }

    /// <summary>
    /// The first answers are the ones that would let a short-circuiting &amp;&amp; or || stop:
    /// false for the AND, true for the OR. The second child must still be asked, because actor
    /// evaluators record as they judge and would miss an enter or exit if skipped.
    /// </summary>
    [Fact]
    public void Composites_ask_every_child_whatever_the_earlier_answers()
    {
        var asked = new List<string>();
        ANDFilterEEE and = And(Counting("a", false, asked), Counting("b", true, asked));
        ORFilterEEE or = Or(Counting("c", true, asked), Counting("d", false, asked));

        Assert.False(and.EvaluateEnter(default));
        Assert.True(or.EvaluateExit(default));

        Assert.Equal(["a enter", "b enter", "c exit", "d exit"], asked);
    }

    /// <summary>
    /// The object's name marks this child's entries in the asked list. Children share one list, so
    /// it also shows the order between them.
    /// </summary>
    private static EnterExitEvaluator Counting(string name, bool answer, List<string> asked)
    {
        var counting = Evaluator<ScriptedEEE>();
        counting.SceneObject.Name = name;
        counting.EnterAnswer = answer;
        counting.ExitAnswer = answer;
        counting.Asked = asked;
        return counting;
    }

    /// <summary>
    /// Enters are counted per actor: two enters followed by one exit leave one record, and only the
    /// second exit removes the actor's key.
    /// </summary>
    [Fact]
    public void An_actor_evaluator_records_accepted_enters_per_actor_and_drops_the_actor_with_its_last_exit()
    {
        var seen = new DetectedActorDictionary();
        _board.With(_seenKey, seen);
        ActorEEE evaluator = Actor();
        evaluator._detectedActorsCVK = _seenKey;
        evaluator.PrepareBlackboardUsage(_board);
        SceneObject red = Detected("red");
        IActor knight = red.GetActor()!;

        evaluator.EvaluateEnter(Info(red));
        evaluator.EvaluateEnter(Info(red));
        evaluator.EvaluateExit(Info(red));

        EnterExitDetectedActorInfo record = Assert.Single(seen[knight]);
        Assert.Equal(new EnterExitDetectedActorInfo(knight, red.GetComponent<TagContainer>(), red), record);
        evaluator.EvaluateExit(Info(red));
        Assert.Empty(seen);

        evaluator.EvaluateEnter(Info(red));
        // ClearAll has to empty the very dictionary that the board holds, since the test checks
        // its own reference to it.
        evaluator.ClearAll();
        Assert.Empty(seen);
    }

    [Fact]
    public void Two_actor_evaluators_under_one_AND_each_record_what_they_accept()
    {
        var seen = new DetectedActorDictionary();
        var heard = new DetectedActorDictionary();
        _board.With(_seenKey, seen).With(_heardKey, heard);
        ActorEEE sees = Actor();
        sees._detectedActorsCVK = _seenKey;
        ActorEEE hears = Actor(Team("Red"));
        hears._detectedActorsCVK = _heardKey;
        ANDFilterEEE both = And(sees, hears);
        both.PrepareBlackboardUsage(_board);
        SceneObject red = Detected("red");
        SceneObject green = Detected("green");

        Assert.True(both.EvaluateEnter(Info(red)));
        // The green knight passes the first child and fails the team filter of the second. The AND
        // rejects it, yet it stays recorded in seen, because each child records on its own answer
        // and not on that of the whole tree.
        Assert.False(both.EvaluateEnter(Info(green)));

        Assert.Equal([red.GetActor(), green.GetActor()], seen.Keys);
        Assert.Equal([red.GetActor()], heard.Keys);
    }

    [Fact]
    public void A_dictionary_variable_that_holds_none_is_reported_once_and_the_actor_is_judged_without_recording()
    {
        // The variable exists on the board but holds null, unlike a variable that is absent, which
        // is not reported.
        _board.With(_seenKey, null!);
        ActorEEE evaluator = Actor();
        evaluator._detectedActorsCVK = _seenKey;
        evaluator.PrepareBlackboardUsage(_board);
        SceneObject red = Detected("red");

        Assert.True(evaluator.EvaluateEnter(Info(red)));
        Assert.True(evaluator.EvaluateExit(Info(red)));
        evaluator.ClearAll();

        // Preparing, entering, exiting and clearing all ran without a dictionary, and together
        // they may log just one error.
        Assert.Equal(1, ErrorCount);
        Assert.True(Logs.Contains(LogLevel.Error, "finds no dictionary in seen; it judges without recording."));
    }

    /// <summary>
    /// Covers two cases that count as a valid setup without recording: no key assigned, and a key
    /// whose variable is not on the board.
    /// </summary>
    [Fact]
    public void Without_a_found_variable_an_actor_evaluator_judges_without_recording_or_reporting()
    {
        ActorEEE keyless = Actor();
        keyless.PrepareBlackboardUsage(_board);
        ActorEEE missing = Actor();
        missing._detectedActorsCVK = _seenKey;
        missing.PrepareBlackboardUsage(_board);
        SceneObject red = Detected("red");

        Assert.True(keyless.EvaluateEnter(Info(red)));
        Assert.True(missing.EvaluateEnter(Info(red)));
        Assert.Equal(0, ErrorCount);
    }

    [Fact]
    public void The_string_filter_keeps_the_set_it_built_at_its_first_use()
    {
        StringVariableFilterAEEE team = Team("Red");
        IActor red = Detected("red").GetActor()!;
        IActor green = Detected("green").GetActor()!;
        var redInfo = new EnterExitDetectedActorInfo(red, null, red.sceneObject);
        var greenInfo = new EnterExitDetectedActorInfo(green, null, green.sceneObject);

        // This first call builds the set from the list. Without it, Green would be added in time
        // and the last assertion would fail.
        Assert.True(team.EvaluateEnter(redInfo));
        team._allowedStrings.Add("Green");

        Assert.False(team.EvaluateEnter(greenInfo));
    }
}
