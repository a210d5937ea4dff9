/*
 * Checks which of four attitudes (idle, quest, hostile, feared) the machine picks from three
 * intensities and their thresholds, and how an overrider of defaults fills a blackboard. Machine
 * builds the machine on the rig's actor and fills _keys; Set writes blackboard values through
 * those keys, so Machine has to run before Set. A test then begins the actor, steps the host and
 * reads back the current or entered states. The overrider test stands apart: it builds its own
 * keys and board and starts no machine.
 */
using System.Globalization;
using Engine;
using Tarnvale.Core;
using Tarnvale.Tests.TestSupport;

namespace Tarnvale.Tests.states;

/// <summary>The hostility and fear machine with its default conditions, and the overrider of its defaults.</summary>
public sealed class HostilityFearStateMachineTests : HostTestBase
{
    // Intensities and thresholds by their short names; the thresholds are 1, 2 and 3 unless a row says otherwise.
    private static readonly string[] Names = ["q", "QL", "QM", "QH", "h", "HL", "HM", "HH", "f", "FL", "FM", "FH"];

    private readonly MachineRig _rig = new();
    /// <summary>
    /// Filled by Machine and read by Field and Set, which throw KeyNotFoundException for a name
    /// that isn't in Names.
    /// </summary>
    private readonly Dictionary<string, floatCVK> _keys = new(StringComparer.Ordinal);
    private readonly Dictionary<string, TraceState> _states = new(StringComparer.Ordinal);

    /// <summary>
    /// Conditions and slots are in place before the rig gets the machine, and the actor isn't begun
    /// here, so a test can still change values or take the conditions away first.
    /// </summary>
    private (AIQuestHostilityFearedFSM Machine, DefaultAIQuestHostilityFearedConditions Conditions) Machine()
    {
        foreach (string name in Names)
        {
            // Each name needs its variable on the board before Set can write to it; the three
            // intensities keep this 0, as the next Set names thresholds alone.
            _keys[name] = Key<floatCVK>(name);
            _rig.Board.With(_keys[name], 0f);
        }
        Set("QL=1 QM=2 QH=3 HL=1 HM=2 HH=3 FL=1 FM=2 FH=3");
        var so = new SceneObject("attitude");
        DefaultAIQuestHostilityFearedConditions conditions = so.AddComponent<DefaultAIQuestHostilityFearedConditions>();
        conditions._questIntensity = Field("q");
        conditions._questLowThreshold = Field("QL");
        conditions._questMediumThreshold = Field("QM");
        conditions._questHighThreshold = Field("QH");
        conditions._hostilityIntensity = Field("h");
        conditions._hostilityLowThreshold = Field("HL");
        conditions._hostilityMediumThreshold = Field("HM");
        conditions._hostilityHighThreshold = Field("HH");
        conditions._fearIntensity = Field("f");
        conditions._fearLowThreshold = Field("FL");
        conditions._fearMediumThreshold = Field("FM");
        conditions._fearHighThreshold = Field("FH");
        AIQuestHostilityFearedFSM machine = so.AddComponent<AIQuestHostilityFearedFSM>();
        machine._conditions = conditions;
        machine._idle = Slot("idle");
        machine._quest = Slot("quest");
        machine._hostile = Slot("hostile");
        machine._feared = Slot("feared");
        return (_rig.Run(machine), conditions);
    }

    /// <summary>
    /// Wraps the key that Set writes through, so a later Set changes what the conditions read
    /// without building them again.
    /// </summary>
    private VarField<floatCVK, float> Field(string name) => new() { Key = _keys[name] };

    private StateField Slot(string name)
    {
        _states[name] = MachineRig.State(name);
        return MachineRig.Slot(_states[name]);
    }

    /// <summary>Sets values given as "name=value" pairs; intensities not named stay as they are.</summary>
    private void Set(string values)
    {
        // An empty text changes nothing, and a name given twice ends with its last value.
        foreach (string pair in values.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            string[] parts = pair.Split('=');
            _rig.Board.Var(_keys[parts[0]]).Value = float.Parse(parts[1], CultureInfo.InvariantCulture);
        }
    }

    // Each rule's terms in order (idle; hostile a, b, c and b over quest b; feared a, b, c over quest c, d; quest a,
    // b, d), then intensities no rule covers, which keep the current state. The machine starts in the state of the
    // first column, takes the intensities and steps one frame.
    [Theory]
    [InlineData("hostile", "q=0 h=0 f=0", "idle")]
    [InlineData("idle", "q=0 h=0.5 f=0.5", "hostile")]
    [InlineData("idle", "q=2.5 h=2.5 f=2.5", "hostile")]
    [InlineData("idle", "q=1.5 h=1.5 f=1.5", "hostile")]
    [InlineData("idle", "q=1.5 h=1 f=1.5 HM=0.5 HL=1.5", "hostile")]
    [InlineData("idle", "q=0 h=0 f=1.5", "feared")]
    [InlineData("idle", "q=1.5 h=0.5 f=1.5", "feared")]
    [InlineData("idle", "q=2.9 h=0.5 f=2.5", "feared")]
    [InlineData("idle", "q=5 h=5 f=5", "feared")]
    [InlineData("idle", "q=3.5 h=0 f=0", "quest")]
    [InlineData("idle", "q=1.5 h=0.5 f=1", "quest")]
    [InlineData("idle", "q=1.5 h=0.5 f=0.5", "quest")]
    [InlineData("hostile", "q=0 h=0 f=1", "hostile")]
    [InlineData("idle", "q=0 h=0 f=0.5", "idle")]
    public void The_first_rule_that_holds_picks_the_attitude(string from, string values, string expected)
    {
        (AIQuestHostilityFearedFSM machine, _) = Machine();
        _rig.Actor.BeginIfNot();
        // The actor begins in idle, so rows that start from hostile need one more frame to get
        // there. h=0.5 and f=0.5 are the values of the second row, which leads from idle to
        // hostile.
        if (from == "hostile")
        {
            Set("q=0 h=0.5 f=0.5");
            Host.Step(1, FrameTime);
            Assert.Equal("hostile", MachineRig.Current(machine));
        }

        Set(values);
        Host.Step(1, FrameTime);

        Assert.Equal(expected, MachineRig.Current(machine));
        Assert.Equal(0, ErrorCount);
    }

    [Fact]
    public void A_first_entry_starts_from_the_fields_defaults_and_a_current_state_ends_the_pass_at_its_own_rule()
    {
        (AIQuestHostilityFearedFSM machine, _) = Machine();
        // These values call for hostile, yet the begin below enters idle: they count only from the
        // first step on.
        Set("q=0 h=0.5 f=0.5");

        _rig.Actor.BeginIfNot();
        Assert.Equal("idle", _rig.EnteredText);
        Host.Step(1, FrameTime);
        Assert.Equal("hostile", MachineRig.Current(machine));

        // Hostile is asked before quest, so it stays even with a quest intensity above its high threshold: there
        // the quest rule holds too when the high quest threshold sits below zero.
        Set("QH=-1");
        // With QH=-1 the quest intensity 0 lies above its high threshold, while h=0.5 and f=0.5
        // still satisfy hostile. No new entry in two frames shows that hostile is neither left nor
        // entered again.
        Host.Step(2, FrameTime);
        Assert.Equal("idle hostile", _rig.EnteredText);
    }

    [Fact]
    public void Without_conditions_the_machine_reports_it_at_entry_and_stays_idle()
    {
        (AIQuestHostilityFearedFSM machine, _) = Machine();
        // Taken away before the begin, because the report is due at entry. With conditions,
        // intensities of 5 would lead to feared.
        machine._conditions = null;
        Set("q=5 h=5 f=5");

        _rig.Actor.BeginIfNot();
        Host.Step(3, FrameTime);

        Assert.Equal("idle", MachineRig.Current(machine));
        // Three frames but one error: the report isn't repeated on each evaluation.
        Assert.Equal(1, ErrorCount);
    }

    [Fact]
    public void The_defaults_overrider_installs_the_twelve_floats_and_keeps_one_that_exists()
    {
        AIQuestHostilityFearedDefaultVBO overrider = new SceneObject("overriders").AddComponent<AIQuestHostilityFearedDefaultVBO>();
        var keys = new Dictionary<string, floatCVK>(StringComparer.Ordinal);
        foreach (string name in Names) keys[name] = Key<floatCVK>(name);
        VariableCreateField<floatCVK, float> Create(string name, float value) => new() { Key = keys[name], InitialValue = value };
        overrider._hostilityIntensity = Create("h", 0.5f);
        overrider._hostilityLowThreshold = Create("HL", 1f);
        overrider._hostilityMediumThreshold = Create("HM", 2f);
        overrider._hostilityHighThreshold = Create("HH", 3f);
        overrider._questIntensity = Create("q", 0.25f);
        overrider._questLowThreshold = Create("QL", 4f);
        overrider._questMediumThreshold = Create("QM", 5f);
        overrider._questHighThreshold = Create("QH", 6f);
        overrider._fearIntensity = Create("f", 0.75f);
        overrider._fearLowThreshold = Create("FL", 7f);
        overrider._fearMediumThreshold = Create("FM", 8f);
        overrider._fearHighThreshold = Create("FH", 9f);
        // Just q exists beforehand, with 10 against the overrider's 0.25, so the first expected
        // value shows which of the two wins.
        CodeBlackboard board = CodeBlackboard.Make().With(keys["q"], 10f);
        board.CreateInitialDictionary();

        overrider.ApplyOverrides(board);

        var installed = new List<float>();
        foreach (string name in Names) installed.Add(board.Get(keys[name])!.Value);
        // The order is that of Names (quest, hostility, fear), not that of the assignments above.
        // Twelve different numbers make swapped keys show up.
        Assert.Equal([10f, 4f, 5f, 6f, 0.5f, 1f, 2f, 3f, 0.75f, 7f, 8f, 9f], installed);
    }
}
