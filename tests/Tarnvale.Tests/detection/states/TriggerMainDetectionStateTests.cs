/*
 * Checks trigger detection for two kinds of state: one that reports mains and one that reports
 * plain scene objects. Zones and movers come from DetectionScene; bodies are placed inside or
 * outside a zone, the scene is stepped, and the events of each step form one part of the expected
 * text. The states read their detectors and allowed tags through keys, so these are registered
 * before CheckoutEnter is called. Several colliders of one body must count as a single entry, and
 * a body leaves only with its last collider.
 */
using System.Numerics;
using Engine;
using Tarnvale.Core;
using Tarnvale.Tests.TestSupport;
using static Tarnvale.Tests.TestSupport.DetectionScene;

namespace Tarnvale.Tests.detection;

/// <summary>
/// Covers the state for mains, which also keeps a list of those inside. Each event is recorded
/// together with that list, so the expected text checks both.
/// </summary>
public class TriggerMainDetectionStateTests : HostTestBase
{
    private readonly DetectionScene _scene;
    private readonly TriggerDetector _north;
    private readonly TriggerDetector _south;
    private readonly TriggerMainDetectionState _state;
    private readonly SignalingList<IMainBehaviour, MainBehaviour> _inside = new();
    /// <summary>
    /// The state's key leads to this same set, so a scenario can still add a tag before it enters
    /// the state. Left empty, it lets every main in.
    /// </summary>
    private readonly ListHashSet<string> _allowed = new();
    private readonly StepTrace _trace = new();

    // Two zones over one place, so a body inside is inside both.
    public TriggerMainDetectionStateTests()
    {
        _scene = new DetectionScene();
        _north = Zone("north", Inside);
        _south = Zone("south", Inside);
        _state = new SceneObject("detect").AddComponent<TriggerMainDetectionState>();
        _state._triggerDetectors.Key = _scene.Var<ListBaseTriggerDetectorCVK, List<BaseTriggerDetector>>("detectors", [_north, _south]);
        _state._allowedKeys.Key = _scene.Var<ListHashSetstringCVK, ListHashSet<string>>("allowed", _allowed);
        _state._detectedList.Key = _scene.Var<SignalingListIMainBehaviourCVK, SignalingList<IMainBehaviour, MainBehaviour>>("inside", _inside);
        // The list is read when the event comes, so a listener sees it already changed.
        _state.onUniqueEnter += a => _trace.Events.Add("+" + a.CollidedMain!.name + Listed());
        _state.onUniqueExit += a => _trace.Events.Add("-" + a.CollidedMain!.name + Listed());
    }

    /// <summary>
    /// Names in list order, parted by commas; "[]" when nobody is inside.
    /// </summary>
    private string Listed() => "[" + string.Join(",", _inside.Select(m => m.name)) + "]";

    // Each row is one scenario; its steps are separated by " | ", each lists the state's events in that step.
    [Theory]
    [InlineData("two colliders in two zones", "+M[M] |  | -M[]")]
    [InlineData("two mains", "+A[A] | +B[A,B] | -A[B] | -B[]")]
    [InlineData("already inside at entry", " | +M[M]")]
    [InlineData("own projectile", " | ")]
    [InlineData("tag filter", "+E[E] | -E[]")]
    [InlineData("exit and re-entry", "+M[M] |  | +M[M,M] | -M[M]")]
    public void Mains_enter_once_and_leave_once_whatever_their_colliders(string scenario, string expected)
    {
        // Made for every scenario, but "two mains" and "own projectile" do not move it, so it is
        // missing from their rows.
        MonoActor m = Mover("M", "left", "right");
        switch (scenario)
        {
            case "two colliders in two zones":
                _state.CheckoutEnter(_scene.Observer);
                // Two colliders in two zones make four overlaps, yet only one enter is expected.
                _trace.Then(() => Move(m, Inside));
                // The right part stays inside both zones, so this step is silent and the exit
                // waits for the next move.
                _trace.Then(() => MovePart(m, "left", Outside));
                _trace.Then(() => Move(m, Outside));
                break;
            case "two mains":
                MonoActor a = Mover("A", "body");
                MonoActor b = Mover("B", "body");
                _state.CheckoutEnter(_scene.Observer);
                _trace.Then(() => Move(a, Inside));
                _trace.Then(() => b.Transform.Position = Inside);
                _trace.Then(() => Move(a, Outside));
                _trace.Then(() => b.Transform.Position = Outside);
                break;
            case "already inside at entry":
                // The state is not listening yet, so the first reading is empty; the enter comes
                // once the state starts with the body already in place.
                _trace.Then(() => Move(m, Inside));
                _trace.Then(() => _state.CheckoutEnter(_scene.Observer));
                break;
            case "own projectile":
                RelationKey owner = Asset.Create<RelationKey>();
                _state._ownerRelation = owner;
                MonoActor projectile = Mover("P", "body");
                // Ties the projectile to the observer by the relation the state was told to treat
                // as ownership. Such a main is passed over on the way in and on the way out.
                projectile.RelationObject!.AddRelation(owner, _scene.Observer);
                _state.CheckoutEnter(_scene.Observer);
                _trace.Then(() => Move(projectile, Inside));
                _trace.Then(() => Move(projectile, Outside));
                break;
            case "tag filter":
                _allowed.Add("Enemy");
                MonoActor e = Mover("E", "body");
                e.Tags.Add("Enemy");
                _state.CheckoutEnter(_scene.Observer);
                // Both move in the same step, but only E has the allowed tag, so M appears in
                // neither reading.
                _trace.Then(() =>
                {
                    Move(m, Inside);
                    Move(e, Inside);
                });
                _trace.Then(() =>
                {
                    Move(m, Outside);
                    Move(e, Outside);
                });
                break;
            case "exit and re-entry":
                // The dictionary starts empty again and the bodies inside enter anew; the observable list is left as it was.
                _state.CheckoutEnter(_scene.Observer);
                _trace.Then(() => Move(m, Inside));
                // Leaving the state raises no exit event, hence the empty second reading.
                _trace.Then(_state.CheckoutExit);
                _trace.Then(() => _state.CheckoutEnter(_scene.Observer));
                // The list held M twice after the second entry. One exit removes one of them, so
                // it still reads [M] at the end.
                _trace.Then(() => Move(m, Outside));
                break;
        }

        // Compares all steps at once, so an event that comes a step too early or too late fails as
        // well.
        Assert.Equal(expected, _trace.ToString());
        Assert.Equal(0, ErrorCount);
    }
}

/// <summary>
/// Covers the state that reports scene objects, whether or not they belong to a main. There is a
/// single zone and no list of those inside; the readings hold names only.
/// </summary>
public class TriggerSceneObjectDetectionStateTests : HostTestBase
{
    /// <summary>
    /// The five readings follow the five actions below. The third is empty in both rows, as A still
    /// has its right part inside. In the second row only B carries the tag "Crate" in a container,
    /// so A is not reported at all.
    /// </summary>
    [Theory]
    [InlineData("", "+A | +B |  | -A | -B")]
    [InlineData("Crate", " | +B |  |  | -B")]
    public void Objects_enter_once_and_leave_once_and_allowed_tags_need_a_tag_container(string allowed, string expected)
    {
        var scene = new DetectionScene();
        TriggerDetector zone = Zone("zone", Inside);
        var state = new SceneObject("detect").AddComponent<TriggerSceneObjectDetectionState>();
        state._triggerDetectors.Key = scene.Var<ListBaseTriggerDetectorCVK, List<BaseTriggerDetector>>("detectors", [zone]);
        var tags = new ListHashSet<string>();
        if (allowed.Length > 0) tags.Add(allowed);
        state._allowedKeys.Key = scene.Var<ListHashSetstringCVK, ListHashSet<string>>("allowed", tags);
        var events = new List<string>();
        // Names the owning object rather than the one with the collider: the crate shows as B
        // although its collider sits on the lid.
        state.onUniqueEnter += a => events.Add("+" + a.CollidedSceneObject!.Name);
        state.onUniqueExit += a => events.Add("-" + a.CollidedSceneObject!.Name);
        MonoActor a = Mover("A", "left", "right");
        // B is no main: a crate whose collider's owner pointer names its object.
        var b = new SceneObject("B");
        b.Transform.Position = Outside;
        b.AddComponent<TagContainer>()._tagList.Add("Crate");
        // A kinematic body is not moved by gravity or forces, so B stays where the test puts it.
        b.AddComponent<Engine.Physics.Rigidbody>().IsKinematic = true;
        var lid = new SceneObject("lid");
        lid.Transform.SetParent(b.Transform, false);
        ColliderOwnerPointer pointer = lid.AddComponent<ColliderOwnerPointer>();
        pointer._useSceneObject = true;
        // The pointer is set to use a scene object, so this field names the owner and no actor is
        // needed.
        pointer._initialSceneObjectOwner = b;
        lid.AddComponent<Engine.Physics.SphereCollider>().Radius = 0.25f;
        // Both bodies are still outside, so their first entry is seen by a state that is already
        // running.
        state.CheckoutEnter(scene.Observer);

        var steps = new List<string>();
        foreach (Action act in new Action[]
                 {
                     () => Move(a, Inside), () => b.Transform.Position = Inside, () => MovePart(a, "left", Outside), () => Move(a, Outside),
                     () => b.Transform.Position = Outside,
                 })
        {
            // Each action gets its own step before the events are read, and the list is emptied
            // after it, so a reading holds the effects of one action only.
            act();
            Step();
            steps.Add(string.Join(" ", events));
            events.Clear();
        }

        Assert.Equal(expected, string.Join(" | ", steps));
    }
}
