/*
 * Checks what dying and reviving do to a character's flags, colliders, renderers and body. The
 * constructor puts those objects and the fall's play data on a blackboard, and Dying and Reviving
 * build states that reach them through the same keys. A test enters a state, steps the host
 * through the fall, and compares flags and colliders before and after the death window. The state
 * must be left before reviving is entered.
 */
using Engine;
using Engine.Physics;
using Engine.Rendering;
using Engine.Testing;
using Tarnvale.Core;
using Tarnvale.Tests.TestSupport;

namespace Tarnvale.Tests.combat;

/// <summary>
/// The dying and reviving states on a character with a layer player, a body, a controller collider, renderers and
/// body parts: dying plays a 0.5 s fall whose death-finished window opens at 0.4 s.
/// </summary>
public sealed class DyingAndRevivingTests : AnimationTestBase
{
    private readonly boolCVK _busyDying = Key<boolCVK>("isBusyDying");
    private readonly boolCVK _shouldDie = Key<boolCVK>("shouldDie");
    private readonly boolCVK _busyReviving = Key<boolCVK>("isBusyReviving");
    private readonly RigidbodyCVK _bodyKey = Key<RigidbodyCVK>("body");
    private readonly ColliderCVK _controllerKey = Key<ColliderCVK>("controllerCollider");
    private readonly ListCharacterBodyPartCVK _partsKey = Key<ListCharacterBodyPartCVK>("bodyParts");
    private readonly ListRendererCVK _renderersKey = Key<ListRendererCVK>("renderers");
    /// <summary>
    /// The same key names the window in the play data and the event the dying state waits for; with
    /// two different keys the state would not finish.
    /// </summary>
    private readonly GenericKey _deathFinished = WindowKey("deathFinished");
    private readonly AnimationRig _rig;
    private readonly Rigidbody _body;
    private readonly BoxCollider _controller;
    private readonly List<CharacterBodyPart> _parts = new();
    private readonly List<Renderer> _renderers = new();

    public DyingAndRevivingTests()
    {
        _rig = Rig();
        _body = _rig.Actor.SceneObject.AddComponent<Rigidbody>();
        _body.UseGravity = false;
        _controller = _rig.Actor.SceneObject.AddComponent<BoxCollider>();
        // The window is given as fractions of the clip: 0.8 of 0.5 s is 0.4 s, and 1 is the end of
        // the fall.
        AnimationPlayData fall = Setup(Clip("fall", 0.5f, false), (_deathFinished, Window(_deathFinished, 0.8f, 1f))).CreatePlayDataInstance();
        // The death flag starts true so that reviving has something to clear. The two lists are
        // still empty here and are filled later by Part, so the states must see the same list
        // objects.
        _rig.Board.With(_busyDying, false).With(_shouldDie, true).With(_busyReviving, false).With(_bodyKey, _body)
            .With(_controllerKey, (Collider)_controller).With(_partsKey, _parts).With(_renderersKey, _renderers).With(PlayDataKey, fall);
    }

    /// <summary>
    /// Adds a child object with one collider and one renderer and enters them in the shared lists,
    /// so it has to run before the states that should switch them are entered.
    /// </summary>
    private CharacterBodyPart Part(string name)
    {
        var so = new SceneObject(name);
        so.Transform.SetParent(_rig.Actor.Transform, false);
        CharacterBodyPart part = so.AddComponent<CharacterBodyPart>();
        part._colliders.Add(so.AddComponent<SphereCollider>());
        _renderers.Add(so.AddComponent<MeshRenderer>());
        _parts.Add(part);
        return part;
    }

    /// <summary>
    /// Only builds and wires the state; the caller enters it through the rig.
    /// </summary>
    private AnimatedDyingType1 Dying()
    {
        AnimatedDyingType1 dying = State<AnimatedDyingType1>("dying");
        dying._isBusyDying = new() { Key = _busyDying };
        dying._rigidbody = new() { Key = _bodyKey };
        dying._controllerCollider = new() { Key = _controllerKey };
        dying._layerPlayerState.Key = PlayerKey;
        dying._playData.Key = PlayDataKey;
        dying._characterBodyParts.Key = _partsKey;
        dying._deathFinishedEventKey = _deathFinished;
        return dying;
    }

    /// <summary>
    /// The reviving state gets no key for the rigidbody, so the body is outside its reach here.
    /// </summary>
    private InstantRevivingType1 Reviving()
    {
        InstantRevivingType1 reviving = State<InstantRevivingType1>("revive");
        reviving._shouldDie = new() { Key = _shouldDie };
        reviving._isBusyReviving = new() { Key = _busyReviving };
        reviving._controllerCollider = new() { Key = _controllerKey };
        reviving._characterRenderers.Key = _renderersKey;
        reviving._characterBodyParts.Key = _partsKey;
        return reviving;
    }

    /// <summary>
    /// Writes the controller first and then the parts in the order they were added, with a dash for
    /// a collider that is off. With an arm and a leg, all off reads "- - -" and all on reads
    /// "controller arm leg".
    /// </summary>
    private string Switches() => string.Join(" ", [_controller.Enabled ? "controller" : "-", .. _parts.Select(p => p.Colliders[0].Enabled ? p.SceneObject.Name : "-")]);

    [Theory]
    [InlineData(0, "-", "controller")]
    [InlineData(2, "- - -", "controller arm leg")]
    public void Dying_switches_the_colliders_off_until_the_death_window_and_reviving_switches_them_on(int parts, string dead, string revived)
    {
        if (parts > 0)
        {
            Part("arm");
            Part("leg");
            // Renderers are turned off by hand so that the later check proves reviving turned them
            // on.
            foreach (Renderer renderer in _renderers) renderer.Enabled = false;
        }
        var busyReviving = new List<bool>();
        // Reviving raises and clears its busy flag within the entry itself, so reading it
        // afterwards would show false only. The listener catches both changes.
        _rig.Board.Var(_busyReviving).onVariableValueChanged += value => busyReviving.Add(value);
        AnimatedDyingType1 dying = _rig.Enter(Dying());

        Assert.True(_rig.Board.Var(_busyDying).Value);
        // Twenty frames end before the window opens, so the character is still busy dying; the ten
        // after them carry the fall past 0.4 s.
        Host.Step(20, HostTest.FrameTime);
        Assert.True(_rig.Board.Var(_busyDying).Value);
        Host.Step(10, HostTest.FrameTime);
        Assert.False(_rig.Board.Var(_busyDying).Value);
        Assert.True(dying.IsFinished);
        Assert.Equal(dead, Switches());
        dying.CheckoutExit();

        _rig.Enter(Reviving());

        Assert.Equal(revived, Switches());
        Assert.All(_renderers, renderer => Assert.True(renderer.Enabled));
        Assert.False(_rig.Board.Var(_shouldDie).Value);
        Assert.Equal([true, false], busyReviving);
        // Reviving leaves the body kinematic.
        Assert.True(_body.IsKinematic);
        Assert.Equal(0, ErrorCount);
    }

    [Fact]
    public void Leaving_the_dying_state_before_its_death_window_clears_busy_dying_and_the_window_then_finishes_nothing()
    {
        AnimatedDyingType1 dying = _rig.Enter(Dying());
        Host.Step(5, HostTest.FrameTime);

        dying.CheckoutExit();
        // Steps well beyond the moment the window would have opened, to show that it no longer
        // reaches a state that has been left.
        Host.Step(30, HostTest.FrameTime);

        Assert.False(_rig.Board.Var(_busyDying).Value);
        Assert.False(dying.IsFinished);
        // Leaving early clears the busy flag but does not switch the controller collider back on.
        Assert.False(_controller.Enabled);
    }
}
