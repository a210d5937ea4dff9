/*
 * Checks the life of a condition: Begin binds a main (an actor, another unit or null), Evaluate
 * answers, and End lets go, with hooks that depend on the kind of main. The recording subclasses
 * write each hook they get into a list, and one theory puts the component, asset and plain bases
 * through the same script. The remaining tests cover conditions that draw on other conditions or
 * on blackboard variables. Where variables are read, the actor's board is filled first and the
 * condition is then begun with that actor, since the bound main is its only link to the values.
 */
using Engine;
using Tarnvale.Core;
using Tarnvale.Tests.TestSupport;

namespace Tarnvale.Tests.actors;

public class ConditionTests : HostTestBase
{
    /// <summary>
    /// Answer can be set per test, and Asked shows whether a joining condition reached this member
    /// or stopped before it.
    /// </summary>
    public sealed class FixedCondition : MonoCondition
    {
        public bool Answer = true;
        public int Asked;
        /// <summary>
        /// Entries are kept in call order and never cleared, so several Begin and End pairs show up
        /// one after another.
        /// </summary>
        public readonly List<string> Hooks = new();

        protected override bool OnEvaluate()
        {
            Asked++;
            return Answer;
        }

        protected override void BeginForAnyMain() => Hooks.Add("begin any main");

        protected override void BeginForActor() => Hooks.Add("begin actor");

        protected override void BeginForUnit() => Hooks.Add("begin unit");

        protected override void BeginForAny() => Hooks.Add("begin any");

        protected override void EndForAnyMain() => Hooks.Add("end any main");

        protected override void EndForActor() => Hooks.Add("end actor");

        protected override void EndForUnit() => Hooks.Add("end unit");

        protected override void EndForAny() => Hooks.Add("end any");
    }

    /// <summary>
    /// Overrides nothing, so Evaluate gives the answer of the base itself.
    /// </summary>
    public sealed class PlainMono : MonoCondition;

    /// <summary>
    /// Uses the same strings as FixedCondition, so one expected list fits each base.
    /// </summary>
    public sealed class RecordingAssetCondition : SOCondition
    {
        public readonly List<string> Hooks = new();

        protected override void BeginForAnyMain() => Hooks.Add("begin any main");

        protected override void BeginForActor() => Hooks.Add("begin actor");

        protected override void BeginForUnit() => Hooks.Add("begin unit");

        protected override void BeginForAny() => Hooks.Add("begin any");

        protected override void EndForAnyMain() => Hooks.Add("end any main");

        protected override void EndForActor() => Hooks.Add("end actor");

        protected override void EndForUnit() => Hooks.Add("end unit");

        protected override void EndForAny() => Hooks.Add("end any");
    }

    public sealed class RecordingPlainCondition : DavezovCondition
    {
        public readonly List<string> Hooks = new();

        protected override void BeginForAnyMain() => Hooks.Add("begin any main");

        protected override void BeginForActor() => Hooks.Add("begin actor");

        protected override void BeginForUnit() => Hooks.Add("begin unit");

        protected override void BeginForAny() => Hooks.Add("begin any");

        protected override void EndForAnyMain() => Hooks.Add("end any main");

        protected override void EndForActor() => Hooks.Add("end actor");

        protected override void EndForUnit() => Hooks.Add("end unit");

        protected override void EndForAny() => Hooks.Add("end any");
    }

    /// <summary>
    /// Each call makes a new scene object, so the members of a multi condition don't share one.
    /// </summary>
    private static T Make<T>(string name = "condition")
        where T : Component, new() => new SceneObject(name).AddComponent<T>();

    [Fact]
    public void Hooks_follow_the_kind_of_main_and_the_base_answer_is_true_or_inverted()
    {
        FixedCondition condition = Make<FixedCondition>();
        TestActor actor = TestActor.Make("hero");

        condition.Begin(actor);
        condition.End();
        // With no main, only the general hooks run: "begin any" here and "end any" at the End
        // after it.
        condition.Begin(null);
        condition.End();

        Assert.Equal(new[]
        {
            "begin any main", "begin actor", "begin any", "end any main", "end actor", "end any", "begin any", "end any",
        }, condition.Hooks);
        // The base answer is true, and _not turns it into false.
        PlainMono plain = Make<PlainMono>();
        Assert.True(plain.Evaluate());
        plain._not = true;
        Assert.False(plain.Evaluate());
    }

    /// <summary>
    /// The rows carry a name because attribute arguments must be constants; the switch then builds
    /// the instance with its hook list and a reader for its main.
    /// </summary>
    [Theory]
    [InlineData("component")]
    [InlineData("asset")]
    [InlineData("plain")]
    public void Every_base_calls_each_hook_once_in_the_same_order_for_each_kind_of_main(string kind)
    {
        (ICondition condition, List<string> hooks, Func<IMainBehaviour?> main) = kind switch
        {
            "component" => Recorded(Make<FixedCondition>()),
            "asset" => Recorded(Asset.Create<RecordingAssetCondition>()),
            _ => Recorded(new RecordingPlainCondition()),
        };
        TestActor actor = TestActor.Make("hero");
        EmptyUnit unit = new SceneObject("rock").AddComponent<EmptyUnit>();

        condition.Begin(actor);
        // The main is read between Begin and End, while it is still bound.
        Assert.Same(actor, main());
        condition.End();
        condition.Begin(unit);
        Assert.Same(unit, main());
        condition.End();
        condition.Begin(null);
        Assert.Null(main());
        condition.End();

        Assert.Equal(new[]
        {
            "begin any main", "begin actor", "begin any", "end any main", "end actor", "end any",
            "begin any main", "begin unit", "begin any", "end any main", "end unit", "end any",
            "begin any", "end any",
        }, hooks);
    }

    [Fact]
    public void A_component_condition_takes_the_actors_blackboard_before_its_actor_hook()
    {
        var condition = Make<BlackboardReader>();
        TestActor actor = TestActor.Make("hero");

        condition.Begin(actor);

        // The hook keeps what it saw at that moment; reading the property after Begin would not
        // show that the blackboard came before the hook.
        Assert.Same(actor.VariableBlackboard, condition.SeenAtActorHook);
        // Needed as well, because Assert.Same also passes when both sides are null.
        Assert.NotNull(condition.SeenAtActorHook);
    }

    public sealed class BlackboardReader : MonoCondition
    {
        public IVariableBlackboard? SeenAtActorHook;

        protected override void BeginForActor() => SeenAtActorHook = VariableBlackboard;
    }

    /// <summary>
    /// The lambda reads Main when it is called. A value copied here would date from before the
    /// first Begin.
    /// </summary>
    private static (ICondition, List<string>, Func<IMainBehaviour?>) Recorded(FixedCondition c) => (c, c.Hooks, () => c.Main);

    private static (ICondition, List<string>, Func<IMainBehaviour?>) Recorded(RecordingAssetCondition c) => (c, c.Hooks, () => c.Main);

    private static (ICondition, List<string>, Func<IMainBehaviour?>) Recorded(RecordingPlainCondition c) => (c, c.Hooks, () => c.Main);

    /// <summary>
    /// OR stops at the first true: with false, true, false the third member is asked 0 times. AND
    /// asks on after a false, so false, true gives counts of 1 and 1. An empty AND is true.
    /// </summary>
    [Theory]
    [InlineData(MultiMonoCondition.Mode.OR, new[] { false, true, false }, true, new[] { 1, 1, 0 })]
    [InlineData(MultiMonoCondition.Mode.OR, new[] { false, false }, false, new[] { 1, 1 })]
    [InlineData(MultiMonoCondition.Mode.AND, new[] { false, true }, false, new[] { 1, 1 })]
    [InlineData(MultiMonoCondition.Mode.AND, new bool[0], true, new int[0])]
    public void A_multi_condition_joins_its_members(MultiMonoCondition.Mode mode, bool[] answers, bool expected, int[] asked)
    {
        MultiMonoCondition multi = Make<MultiMonoCondition>();
        multi._mode = mode;
        var members = new List<FixedCondition>();
        foreach (bool answer in answers)
        {
            FixedCondition member = Make<FixedCondition>();
            member.Answer = answer;
            members.Add(member);
            multi._monoConditions.Add(member);
        }

        // The multi condition passes Begin on to its members, which the check for "begin any"
        // proves.
        multi.Begin(null);

        Assert.Equal(expected, multi.Evaluate());
        // The counts must be compared before the second Evaluate below, which may ask the members
        // again.
        Assert.Equal(asked, members.Select(m => m.Asked).ToArray());
        Assert.All(members, m => Assert.Contains("begin any", m.Hooks));
        multi._not = true;
        Assert.Equal(!expected, multi.Evaluate());
    }

    /// <summary>
    /// The first flag picks OR. As AND, true with false fails; as OR, false with true passes.
    /// </summary>
    [Theory]
    [InlineData(false, true, true, true)]
    [InlineData(false, true, false, false)]
    [InlineData(true, false, true, true)]
    [InlineData(true, false, false, false)]
    public void Bool_conditions_read_the_bound_mains_variables(bool asOr, bool first, bool second, bool expected)
    {
        boolCVK a = Key<boolCVK>("a");
        boolCVK b = Key<boolCVK>("b");
        TestActor actor = TestActor.Make("hero");
        actor.Board.With(a, first).With(b, second);
        var condition = Asset.Create<BoolSOCondition>();
        condition._evaluateAsOR = asOr;
        // Only the key is set, so the value comes from the board of the actor given to Begin.
        condition._booleanFields.Add(new RelationVariableField<boolCVK, bool> { Key = a });
        condition._booleanFields.Add(new RelationVariableField<boolCVK, bool> { Key = b });

        condition.Begin(actor);

        Assert.Equal(expected, condition.Evaluate());
    }

    /// <summary>
    /// There is no tolerance. 0.3f and 0.30000001f round to the same float and are equal, while
    /// 1.0000001f is a different float from 1f and is not. The cast mode 42 gives true even for 0
    /// against 5.
    /// </summary>
    [Theory]
    [InlineData(NumberComparisonMode.Greater, 2f, 1f, true)]
    [InlineData(NumberComparisonMode.SmallerOrEqual, 1f, 1f, true)]
    [InlineData(NumberComparisonMode.Equal, 0.3f, 0.30000001f, true)]
    [InlineData(NumberComparisonMode.Equal, 1f, 1.0000001f, false)]
    [InlineData((NumberComparisonMode)42, 0f, 5f, true)]
    public void Numeric_entries_compare_exactly(NumberComparisonMode mode, float tested, float against, bool expected)
    {
        floatCVK left = Key<floatCVK>("left");
        floatCVK right = Key<floatCVK>("right");
        TestActor actor = TestActor.Make("hero");
        actor.Board.With(left, tested).With(right, against);
        var condition = Asset.Create<NumericSOCondition>();
        condition._entries.Add(new NumericSOCondition.Entry
        {
            _tested = new NumericVariableField { Key = left },
            _against = new NumericVariableField { Key = right },
            _comparison = mode,
        });

        condition.Begin(actor);

        Assert.Equal(expected, condition.Evaluate());
    }

    [Fact]
    public void A_field_through_a_variable_asks_the_condition_it_holds_now()
    {
        IConditionCVK key = Key<IConditionCVK>("condition");
        FixedCondition first = Make<FixedCondition>("first");
        FixedCondition second = Make<FixedCondition>("second");
        // The two answers differ, so the result tells which condition was asked.
        second.Answer = false;
        TestActor actor = TestActor.Make("hero");
        actor.Board.With<ICondition>(key, first);
        var field = new ConditionField { Mode = ConditionField.ConditionRetrieval.Variable };
        field._variable.Key = key;

        field.Begin(actor);
        // The swap happens while the field is begun. Evaluate and End look the variable up again,
        // so they reach the second condition, though Begin only reached the first.
        actor.Board.Var<ICondition>(key).Value = second;

        Assert.False(field.Evaluate());
        field.End();
        Assert.Contains("begin any", first.Hooks);
        Assert.DoesNotContain("begin any", second.Hooks);
        Assert.Contains("end any", second.Hooks);
        // A field with nothing set up counts as true.
        Assert.True(new ConditionField().Evaluate());
    }
}
