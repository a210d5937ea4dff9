/*
 * Checks setter states through one table, in which each case names a script, the readings expected
 * and a function that builds the state. Each_setter_acts_at_its_moment arranges a case on the
 * test's rig, reads it once, then reads it again after every step, and compares the joined
 * readings with the table. Because a reading follows each step, the text shows when a state acts
 * and whether a second entry repeats the effect. The helpers below the tests build cases that
 * share a shape and turn values into culture-independent text.
 */
using System.Globalization;
using Engine;
using Engine.Audio;
using Engine.Physics;
using Engine.UI;
using Tarnvale.Core;
using Tarnvale.Tests.TestSupport;

namespace Tarnvale.Tests.states;

/// <summary>
/// Every setter state in one table: each case arranges its state and what to look at, runs a script on the
/// rig's actor ("enter", "exit", "raise" of the case's signal) and is read before the script and after each step.
/// </summary>
public sealed class SetterStateTests : HostTestBase
{
    /// <summary>
    /// The second entry tells effects that add up from those that settle: a counter reads "0 | 1 |
    /// 1 | 2", a plain assignment keeps its value.
    /// </summary>
    private const string Twice = "enter exit enter";

    // Made in the constructor, after the base has set up this test's host.
    private readonly ValueRig _rig;

    public SetterStateTests() => _rig = new ValueRig();

    /// <summary>What one case needs at run time: the state, a reading of its effect and, for signal cases, a raise.</summary>
    public sealed record Arranged(MonoStateComponent State, Func<string> Read, Action? Raise = null);

    /// <summary>A script, the readings it gives, whether the first entry finishes the state, and the arrangement.</summary>
    public sealed record SetterCase(string Script, string Readings, bool Finishes, Func<ValueRig, Arranged> Arrange);

    /// <summary>
    /// Built once for the class, but it holds functions rather than engine objects: every Arrange
    /// runs inside a test, on that test's rig and host. Creating a scene object directly in this
    /// initialiser would happen before any host is set up. A script of n steps needs n + 1
    /// readings, as one is taken before the first step.
    /// </summary>
    private static readonly Dictionary<string, SetterCase> Cases = new(StringComparer.Ordinal)
    {
        ["OnEnterSetBoolState"] = new(Twice, "False | True | True | True", true, rig =>
        {
            var state = ValueRig.State<OnEnterSetBoolState>();
            state._booleanCVK = rig.Bool("flag");
            state._value = true;
            return new(state, () => Text(rig.Var<bool>("flag").Value));
        }),
        ["OnExitSetBoolState"] = new("enter exit enter", "True | True | False | False", false, rig =>
        {
            var state = ValueRig.State<OnExitSetBoolState>();
            // Starts at True so that the write on exit can be seen: entry leaves True, the exit
            // writes False, and the next entry does not restore it.
            state._booleanCVK = rig.Bool("flag", true);
            return new(state, () => Text(rig.Var<bool>("flag").Value));
        }),
        ["OnEnterAddActorToListState"] = new(Twice, "0 | 1 | 1 | 2", true, rig =>
        {
            var state = ValueRig.State<OnEnterAddActorToListState>();
            state._actorList = rig.Field<ListActorCVK, List<Actor>>("actors", []);
            // Counts how often the rig's actor is listed. A list accepts duplicates, so the second
            // entry raises the count from 1 to 2.
            return new(state, () => Text(rig.Var<List<Actor>>("actors").Value.FindAll(a => a == rig.Actor).Count));
        }),
        ["OnEnterRemoveActorFromListState"] = new(Twice, "2 | 1 | 1 | 0", true, rig =>
        {
            var state = ValueRig.State<OnEnterRemoveActorFromListState>();
            // The actor is listed twice and each entry takes out one occurrence: 2, then 1, then
            // 0.
            state._actorList = rig.Field<ListActorCVK, List<Actor>>("actors", [rig.Actor, rig.Actor]);
            return new(state, () => Text(rig.Var<List<Actor>>("actors").Value.Count));
        }),
        ["OnEnterAddColliderState"] = new(Twice, "0 | 2 | 2 | 2", false, rig =>
        {
            var state = ValueRig.State<OnEnterAddColliderState>();
            state._colliderSetCVK = rig.Key<HashSetColliderCVK, HashSet<Collider>>("colliders", []);
            // Two different colliders go into a set, so the second entry finds both present and
            // the count stays at 2.
            state._colliders.Add(new SceneObject("a").AddComponent<BoxCollider>());
            state._colliders.Add(new SceneObject("b").AddComponent<SphereCollider>());
            return new(state, () => Text(rig.Var<HashSet<Collider>>("colliders").Value.Count));
        }),
        ["OnEnterAddRemoveFromSignalingList add"] = new(Twice, "0 | 1 | 1 | 2", false, rig => SignalingList(rig, false)),
        ["OnEnterAddRemoveFromSignalingList remove"] = new(Twice, "1 | 0 | 0 | 0", false, rig => SignalingList(rig, true)),
        ["OnEnterDebugState"] = new(Twice, "0 | 1 | 1 | 2", false, rig => Debug(finish: false)),
        ["OnEnterDebugState finishing"] = new(Twice, "0 | 1 | 1 | 2", true, rig => Debug(finish: true)),
        ["OnEnterPlayAudioState"] = new(Twice, "old | new playing | new playing | new playing", true, rig =>
        {
            var state = ValueRig.State<OnEnterPlayAudioState>();
            AudioSource source = new SceneObject("speaker").AddComponent<AudioSource>();
            // The source starts with another clip and silent, so the reading shows both the
            // exchange of the clip and the start of playback.
            source.Clip = Clip("old");
            state._audioSource = source;
            state._clip = Clip("new");
            return new(state, () => source.Clip!.Name + (source.IsPlaying ? " playing" : ""));
        }),
        ["OnEnterRaiseEventSignalState"] = new(Twice, "0 | 1 | 1 | 2", true, rig =>
        {
            var state = ValueRig.State<OnEnterRaiseEventSignalState>();
            state._event = Asset.Create<EventSignalContainer>();
            int raised = 0;
            // The counter is captured by both this handler and the reading, so each raise of the
            // signal adds 1 to what is read.
            state._event.Register(() => raised++);
            return new(state, () => Text(raised));
        }),
        ["OnEnterSetActiveSceneObject"] = new(Twice, "True | False | False | False", false, rig =>
        {
            var state = ValueRig.State<OnEnterSetActiveSceneObject>();
            SceneObject shown = new("shown");
            // The active value is left at its default, so entry switches the object off; the list
            // case below sets it to true and starts from inactive objects instead.
            state._sceneObject = shown;
            return new(state, () => Text(shown.ActiveSelf));
        }),
        ["OnEnterSetActiveSceneObjectList"] = new(Twice, "False False | True True | True True | True True", false, rig =>
        {
            var state = ValueRig.State<OnEnterSetActiveSceneObjectList>();
            state._isActive = true;
            SceneObject a = new("a");
            SceneObject b = new("b");
            a.SetActive(false);
            b.SetActive(false);
            state._sceneObjects.AddRange([a, b]);
            return new(state, () => Text(a.ActiveSelf) + " " + Text(b.ActiveSelf));
        }),
        ["OnEnterSetActiveSceneObjectVariable"] = new(Twice, "True | False | False | False", false, rig =>
        {
            var state = ValueRig.State<OnEnterSetActiveSceneObjectVariable>();
            SceneObject held = new("held");
            // The object is reached through a blackboard variable rather than a direct reference,
            // which is what sets this case apart from the two before it.
            state._sceneObject = new() { Key = rig.Key<SceneObjectCVK, SceneObject>("held", held) };
            return new(state, () => Text(held.ActiveSelf));
        }),
        ["OnEnterSetChromaticState"] = new(Twice, "1 | 1 | 1 | 1", true, rig =>
        {
            var state = ValueRig.State<OnEnterSetChromaticState>();
            CanvasGroup volume = new SceneObject("volume").AddComponent<CanvasGroup>();
            state._postProcess = volume;
            state._value = 0.3f;
            return new(state, () => Text(volume.Alpha));
        }),
        ["OnEnterSetFloatListState"] = new(Twice, "0 0 | 1 2.5 | 1 2.5 | 1 2.5", false, rig =>
        {
            var state = ValueRig.State<OnEnterSetFloatListState>();
            // Each entry pairs a key with its own value, so 1 and 2.5 must land in a and b
            // respectively; equal values would hide a mix-up.
            state._floats.Add(new floatCVK.Field { Key = rig.Float("a"), Value = 1f });
            state._floats.Add(new floatCVK.Field { Key = rig.Float("b"), Value = 2.5f });
            return new(state, () => Text(rig.Var<float>("a").Value) + " " + Text(rig.Var<float>("b").Value));
        }),
        ["OnEnterSetGenericKeyState"] = new(Twice, "one | two | two | two", true, rig =>
        {
            var state = ValueRig.State<OnEnterSetGenericKeyState>();
            state._key = rig.Field<GenericKeyCVK, GenericKey>("key", GenericKeyOf("one"));
            state._value = GenericKeyOf("two");
            return new(state, () => rig.Var<GenericKey>("key").Value.ID!);
        }),
        ["OnEnterSetRelationFloatListState"] = new(Twice, "0 0 | 5 7 | 5 7 | 5 7", true, rig =>
        {
            var state = ValueRig.State<OnEnterSetRelationFloatListState>();
            // Set is the variable written and Target the one read. Here the source lies on a
            // related pet, so 5 has to cross the relation into the actor's "copy"; the next setup
            // reads 7 from the actor's own board.
            state._setups.Add(new() { Set = new() { Key = rig.Float("copy") }, Target = OnPet(rig, "speed", 5f) });
            state._setups.Add(new() { Set = new() { Key = rig.Float("other") }, Target = new() { Key = rig.Float("seven", 7f) } });
            return new(state, () => Text(rig.Var<float>("copy").Value) + " " + Text(rig.Var<float>("other").Value));
        }),
        ["OnEnterSetRelationIntListState"] = new(Twice, "0 | 3 | 3 | 3", true, rig =>
        {
            var state = ValueRig.State<OnEnterSetRelationIntListState>();
            state._setups.Add(new() { Set = new() { Key = rig.Key<intCVK, int>("copy", 0) }, Target = new() { Key = rig.Key<intCVK, int>("three", 3) } });
            return new(state, () => Text(rig.Var<int>("copy").Value));
        }),
        ["OnEnterSetValuesCanvasGroupList alpha only"] = new(Twice, "True 1 True | True 0.3 True | True 0.3 True | True 0.3 True", false,
            rig => CanvasGroups(interactable: null, alpha: 0.3f, blocks: null)),
        ["OnEnterSetValuesCanvasGroupList all"] = new(Twice, "True 1 True | False 0 False | False 0 False | False 0 False", false,
            rig => CanvasGroups(interactable: false, alpha: 0f, blocks: false)),
        ["OnEnterSetValuesImageList colour and alpha"] = new(Twice, "1 1 1 1 none | 1 0 0 0.5 none | 1 0 0 0.5 none | 1 0 0 0.5 none", false,
            rig => Images(colour: new Color(1f, 0f, 0f, 1f), sprite: false, alpha: 0.5f)),
        ["OnEnterSetValuesImageList alpha and sprite"] = new(Twice, "1 1 1 1 none | 1 1 1 0.25 icon | 1 1 1 0.25 icon | 1 1 1 0.25 icon", false,
            rig => Images(colour: null, sprite: true, alpha: 0.25f)),
        ["OnEventSetValuesCanvasGroupList"] = new("enter raise exit raise", "True 1 False True | True 1 False True | False 0.5 True True | False 0.5 True True | False 0.5 True True", false,
            EventCanvasGroups),
        ["OnEnterSetLayerSceneObjectListState shrinking"] = new(Twice, "p q r s t | a b c | a b c | a b c", true,
            rig => HeldList(rig, ["p", "q", "r", "s", "t"])),
        ["OnEnterSetLayerSceneObjectListState growing"] = new(Twice, "p | a b c | a b c | a b c", true,
            rig => HeldList(rig, ["p"])),
    };

    /// <summary>
    /// The names are the test data, not the cases, since functions and engine objects could not be
    /// shown or stored as theory arguments; the test looks its case up again by name.
    /// </summary>
    public static TheoryData<string> Names => new(Cases.Keys);

    [Theory]
    [MemberData(nameof(Names))]
    public void Each_setter_acts_at_its_moment(string name)
    {
        SetterCase setter = Cases[name];
        Arranged arranged = setter.Arrange(_rig);
        // The reading before the script fixes the starting point; without it, a case whose value
        // was already right would pass unnoticed.
        var readings = new List<string> { arranged.Read() };
        bool? finishedAtFirstEntry = null;

        foreach (string step in setter.Script.Split(' '))
        {
            if (step == "enter") arranged.State.CheckoutEnter(_rig.Actor);
            else if (step == "exit") arranged.State.CheckoutExit();
            else arranged.Raise!();
            // Assigned after the first step alone, which is "enter" in every script; later exits
            // and entries cannot overwrite it.
            finishedAtFirstEntry ??= arranged.State.IsFinished;
            readings.Add(arranged.Read());
        }

        Assert.Equal(setter.Readings, string.Join(" | ", readings));
        Assert.Equal(setter.Finishes, finishedAtFirstEntry);
        // Also guards the second entry, where for instance the emptied signalling list has nothing
        // left to remove and must not log an error.
        Assert.Equal(0, ErrorCount);
    }

    /// <summary>Entered with a unit main, the actor-entry setters do nothing; the any-entry ones still act.</summary>
    [Theory]
    [InlineData("OnEnterSetBoolState", "False | False")]
    [InlineData("OnEnterRaiseEventSignalState", "0 | 0")]
    [InlineData("OnEnterSetActiveSceneObject", "True | False")]
    [InlineData("OnEnterDebugState", "0 | 1")]
    public void A_unit_main_runs_only_the_any_entry_setters(string name, string readings)
    {
        // Reuses the table's arrangement but not its script or its readings: one entry is made, so
        // just two values are compared.
        Arranged arranged = Cases[name].Arrange(_rig);
        string before = arranged.Read();

        // This main is a unit and not an actor, so a setter that needs an actor has nothing to
        // work on.
        arranged.State.CheckoutEnter(new SceneObject("unit").AddComponent<EmptyUnit>());

        Assert.Equal(readings, before + " | " + arranged.Read());
    }

    private static Arranged SignalingList(ValueRig rig, bool remove)
    {
        var state = ValueRig.State<OnEnterAddRemoveFromSignalingList>();
        var list = new SignalingList<IMainBehaviour, MainBehaviour>();
        // In the remove case the actor is put in beforehand, so the count starts at 1 and drops to
        // 0; in the add case it starts at 0 and grows with each entry.
        if (remove) list.Add(rig.Actor);
        state._list = new() { Key = rig.Key<SignalingListIMainBehaviourCVK, SignalingList<IMainBehaviour, MainBehaviour>>("mains", list) };
        state._isRemove = remove;
        return new(state, () => Text(list.Count));
    }

    private static Arranged Debug(bool finish)
    {
        var state = ValueRig.State<OnEnterDebugState>();
        state._message = "entered the debug state";
        state._finishAfterMessage = finish;
        // Relies on the test base having installed the recording sink, as the cast fails
        // otherwise. The sink is taken while arranging, inside the running test.
        var logs = (RecordingLogSink)Log.Sink;
        // Matches level and exact message, so other lines logged during the test do not disturb
        // the count.
        return new(state, () => Text(logs.Lines.Count(l => l.Level == LogLevel.Info && l.Message == state._message)));
    }

    private static Arranged CanvasGroups(bool? interactable, float? alpha, bool? blocks)
    {
        var state = ValueRig.State<OnEnterSetValuesCanvasGroupList>();
        CanvasGroup group = new SceneObject("group").AddComponent<CanvasGroup>();
        state._canvasGroups.Add(group);
        state._isInteractable = Change(interactable);
        state._alpha = Change(alpha);
        state._blocksRaycast = Change(blocks);
        // Reads all three properties each time, so a change to one that should have been left
        // alone shows up in the text.
        return new(state, () => Text(group.Interactable) + " " + Text(group.Alpha) + " " + Text(group.BlocksRaycasts));
    }

    private static Arranged Images(Color? colour, bool sprite, float? alpha)
    {
        var state = ValueRig.State<OnEnterSetValuesImageList>();
        Image image = new SceneObject("image").AddComponent<Image>();
        // Opaque white is the known start: a channel that is not written reads 1.
        image.Color = new Color(1f, 1f, 1f, 1f);
        state._images.Add(image);
        state._color = Change(colour);
        var icon = Asset.Create<Sprite>();
        icon.Name = "icon";
        // The sprite is filled in even when it may not change, so "none" in the colour case proves
        // that CanChange was respected and not that there was nothing to assign.
        state._sprite = new() { CanChange = sprite, Value = icon };
        // Alpha is applied on top of the colour: red with alpha 1 and an alpha of 0.5 read "1 0 0
        // 0.5". With the colour null, the red, green and blue already on the image stay.
        state._alpha = Change(alpha);
        return new(state, () =>
        {
            Color c = image.Color;
            return Text(c.R) + " " + Text(c.G) + " " + Text(c.B) + " " + Text(c.A) + " " + (image.Sprite?.Name ?? "none");
        });
    }

    // One group listed, one held in a variable; ignore-parent-groups is left to each group.
    private static Arranged EventCanvasGroups(ValueRig rig)
    {
        var state = ValueRig.State<OnEventSetValuesCanvasGroupList>();
        var signal = Asset.Create<EventSignalContainer>();
        state._event = signal;
        CanvasGroup listed = new SceneObject("listed").AddComponent<CanvasGroup>();
        CanvasGroup held = new SceneObject("held").AddComponent<CanvasGroup>();
        foreach (CanvasGroup group in new[] { listed, held })
        {
            // Set against the value that the state will write, so the raise is seen to turn
            // blocking from False to True, while ignore-parent-groups stays True throughout.
            group.BlocksRaycasts = false;
            group.IgnoreParentGroups = true;
        }
        state._canvasGroups.Add(listed);
        state._canvasGroupList.List.Add(new() { Key = rig.Key<CanvasGroupCVK, CanvasGroup>("held", held) });
        // The type argument is spelled out because the compiler cannot infer T from a plain bool
        // passed for a nullable parameter.
        state._isInteractable = Change<bool>(false);
        state._alpha = Change<float>(0.5f);
        state._blocksRaycast = Change<bool>(true);
        return new(state, () =>
        {
            string Of(CanvasGroup g) =>
                Text(g.Interactable) + " " + Text(g.Alpha) + " " + Text(g.BlocksRaycasts) + " " + Text(g.IgnoreParentGroups);
            string first = Of(listed);
            // Both groups must read alike at every step, so one text can stand for the two and a
            // route that was skipped fails at once.
            Assert.Equal(first, Of(held));
            // Entry alone leaves this text as it was; the first raise changes it to "False 0.5
            // True True", and it stays so through the exit and the last raise.
            return first;
        }, signal.Raise);
    }

    private static Arranged HeldList(ValueRig rig, string[] held)
    {
        var state = ValueRig.State<OnEnterSetLayerSceneObjectListState>();
        // The same list object is captured here and stored in the variable, which allows the
        // identity check in the reading.
        IList<SceneObject> list = new List<SceneObject>();
        foreach (string name in held) list.Add(new SceneObject(name));
        // Three new objects against five or one already held: the list must lose its surplus in
        // one case and grow in the other, ending as "a b c" in both.
        foreach (string name in new[] { "a", "b", "c" }) state._sceneObjects.Add(new SceneObject(name));
        state._list = rig.Field<IListSceneObjectCVK, IList<SceneObject>>("objects", list);
        return new(state, () =>
        {
            // The state has to refill the existing list rather than put another in the variable,
            // as other holders of the list would not see a replacement.
            Assert.Same(list, rig.Var<IList<SceneObject>>("objects").Value);
            return string.Join(' ', list.Select(o => o.Name));
        });
    }

    /// <summary>A field that reaches the float of the given name on a pet related to the rig's actor.</summary>
    private static RelationVariableField<floatCVK, float> OnPet(ValueRig rig, string name, float value)
    {
        TestActor pet = TestActor.Make("pet");
        floatCVK key = ValueRig.Missing<floatCVK>(name);
        // The variable is created on the pet's board, so the value has to be found by way of the
        // relation.
        pet.Board.With(key, value);
        var petKey = Asset.Create<RelationKey>();
        rig.Actor.AddRelation(petKey, pet);
        RelationStackDefinition definer = new SceneObject("definer").AddComponent<RelationStackDefinition>();
        definer._relationStack = [petKey];
        definer._relationObject = rig.Actor;
        return new() { Key = key, _fromRelation = true, _relationStackDefiner = definer };
    }

    /// <summary>
    /// Null means "leave alone": it gives CanChange False and the type's default as the value. Null
    /// and an explicit false or 0 therefore stay distinct, as the "all" canvas case needs.
    /// </summary>
    private static ChangeableArgument<T> Change<T>(T? value)
        where T : struct => new() { CanChange = value.HasValue, Value = value.GetValueOrDefault() };

    private static AudioClip Clip(string name)
    {
        var clip = Asset.Create<AudioClip>();
        clip.Name = name;
        return clip;
    }

    private static GenericKey GenericKeyOf(string id)
    {
        var key = Asset.Create<GenericKey>();
        key.ID = id;
        return key;
    }

    private static string Text(bool value) => value.ToString();

    private static string Text(int value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// At most three decimals and no trailing zeros, in invariant culture: 0.3f reads "0.3" and 1f
    /// reads "1" whatever the machine's locale.
    /// </summary>
    private static string Text(float value) => value.ToString("0.###", CultureInfo.InvariantCulture);
}
