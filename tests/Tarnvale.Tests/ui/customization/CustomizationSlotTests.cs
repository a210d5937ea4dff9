/*
 * Checks how customization objects are put into slots, refused, replaced and unbound, directly and
 * through a handler that looks slots up by key. The constructor builds a character with a small
 * bone chain and an animator; HatTemplate and Made produce wearable objects whose bone names match
 * that chain. Basic slots just parent the object, while skinned slots move its meshes onto the
 * character's bones and rebind the animator. Destruction takes effect with the next host step, so
 * tests step once before asking what is still alive.
 */
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Rendering;
using Tarnvale.Core;
using Tarnvale.Inventory;
using Tarnvale.Tests.TestSupport;

namespace Tarnvale.Tests.ui.customization;

/// <summary>Customization objects put into slots, replaced, auto-replaced and let go, by key through the slot handler.</summary>
public sealed class CustomizationSlotTests : HostTestBase
{
    private readonly SceneObject _character = new("Character");
    private readonly Transform _hips, _head;
    private readonly Animator _animator;

    public CustomizationSlotTests()
    {
        // Builds Armature/Hips/Spine/Head, with Spine 1 above Hips and Head 0.5 above Spine. That
        // puts the head at height 1.5, the same height as the bone in HatTemplate.
        _hips = Child(_character, "Armature/Hips", Vector3.Zero);
        Transform spine = Child(_hips.SceneObject, "Spine", new Vector3(0, 1, 0));
        _head = Child(spine.SceneObject, "Head", new Vector3(0, 0.5f, 0));
        AnimatorController controller = AnimatorController.Create("Character");
        AnimatorLayer layer = controller.AddLayer();
        layer.AddState("Idle", AnimationClip.Create("Idle", 1f, loop: true));
        // Tests play Wave before acting on a slot, because a rebind drops the animator back to
        // Idle and so becomes visible.
        layer.AddState("Wave", AnimationClip.Create("Wave", 1f, loop: true));
        _animator = _character.AddComponent<Animator>();
        // The paths are relative to the character and have to match the names created above.
        _animator.Bones.Add(new HumanBone(HumanBodyBones.Hips, "Armature/Hips"));
        _animator.Bones.Add(new HumanBone(HumanBodyBones.Head, "Armature/Hips/Spine/Head"));
        // With the state kept across disabling, a return to Idle has to come from a rebind and not
        // from the animator being switched off and on.
        _animator.KeepStateOnDisable = true;
        _animator.Controller = controller;
    }

    /// <summary>A chain of children named by the path's parts, the last one at the given local position.</summary>
    private static Transform Child(SceneObject parent, string path, Vector3 localPosition)
    {
        // Creates a new object for every part and does not look for existing ones, so repeating a
        // path would duplicate the chain. That is why Spine is added beneath _hips rather than by
        // its full path.
        Transform at = parent.Transform;
        foreach (string name in path.Split('/'))
        {
            // Children of a template are made as templates too, so the whole hierarchy stays out
            // of the live scene until instantiated.
            SceneObject child = parent.IsTemplate ? SceneObject.CreateTemplate(name) : new SceneObject(name);
            child.Transform.SetParent(at, worldPositionStays: false);
            at = child.Transform;
        }
        at.LocalPosition = localPosition;
        return at;
    }

    private static GenericKey KeyNamed(string id) => Items.Keyword(id);

    /// <summary>A hat template: the customization object, its own head bone and a skinned mesh 0.25 above that bone.</summary>
    private static SceneObject HatTemplate(string name = "Hat")
    {
        // The lower-cased name becomes the key, so "Hat" is reported as "hat" in the bind and
        // unbind events.
        SceneObject root = SceneObject.CreateTemplate(name);
        root.AddComponent<CustomizationObject>()._customizationKey = KeyNamed(name.ToLowerInvariant());
        // Named Head like the character's bone, which is how a skinned slot pairs the two. The
        // mesh at 1.75 lies 0.25 above this bone at 1.5, and that offset must survive the move.
        Transform bone = Child(root, "Bones/Head", new Vector3(0, 1.5f, 0));
        Transform mesh = Child(root, name + " Mesh", new Vector3(0, 1.75f, 0));
        SkinnedMeshRenderer renderer = mesh.SceneObject.AddComponent<SkinnedMeshRenderer>();
        renderer.Primitive = PrimitiveType.Cube;
        // Both the root bone and the bone array point into the hat's own rig, so a slot has to
        // redirect both to the character.
        renderer.RootBone = bone;
        renderer.Bones = [bone];
        return root;
    }

    /// <summary>
    /// Builds a fresh template per call, so two objects with the same name share no meshes or
    /// bones.
    /// </summary>
    private static CustomizationObject Made(string name = "Hat") =>
        EngineObject.Instantiate(HatTemplate(name)).GetComponent<CustomizationObject>()!;

    private static BasicCustomizationSlot BasicSlot(bool autoReplace)
    {
        var slot = new SceneObject("Hat Slot").AddComponent<BasicCustomizationSlot>();
        // A pose away from the origin makes it visible that an added object is moved to the slot.
        slot.Transform.SetPositionAndRotation(new Vector3(1, 2, 3), Quaternion.CreateFromYawPitchRoll(0.5f, 0, 0));
        slot._autoReplace = autoReplace;
        return slot;
    }

    private SkinnedObjectCustomizationSlot SkinnedSlot(bool autoReplace, bool withRoot = true)
    {
        var slot = Child(_character, "Skin Slot", Vector3.Zero).SceneObject.AddComponent<SkinnedObjectCustomizationSlot>();
        slot._autoReplace = autoReplace;
        // Without the root the slot has no place to search for matching bones, the case covered by
        // the missing-root test.
        slot._rootBoneTransform = withRoot ? _hips : null;
        slot._rigParent = _character;
        return slot;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_basic_slot_takes_an_object_and_takes_another_only_when_it_replaces_automatically(bool autoReplace)
    {
        BasicCustomizationSlot slot = BasicSlot(autoReplace);
        CustomizationObject first = Made(), second = Made();

        Assert.True(slot.TryAddCustomizationObject(first));
        Assert.Same(slot.Transform, first.Transform.Parent);
        MathAssert.Near(slot.Transform.Position, first.Transform.Position);
        // The second object is accepted only when replacing is allowed; the first is then
        // destroyed, otherwise the second stays alive and unparented to the slot.
        Assert.Equal(autoReplace, slot.TryAddCustomizationObject(second));
        Host.Step(1);

        Assert.Same(autoReplace ? second : first, slot.CurrentOccupyingObject);
        Assert.Equal(!autoReplace, first.IsAlive);
        Assert.True(second.IsAlive);
        Assert.Equal(autoReplace, second.Transform.Parent == slot.Transform);
        // Offering the current occupant again is refused in both modes. In replacing mode,
        // accepting it would mean destroying the very object being added.
        Assert.False(slot.TryAddCustomizationObject(slot.CurrentOccupyingObject!));
        Assert.True(slot.CurrentOccupyingObject!.IsAlive);
    }

    [Fact]
    public void Unbinding_lets_the_occupant_go_without_destroying_it_and_an_empty_slot_gives_nothing()
    {
        BasicCustomizationSlot slot = BasicSlot(autoReplace: false);
        var bound = new List<string>();
        slot.onCustomizationBind += o => bound.Add("bind " + o.CustomizationKey);
        slot.onCustomizationUnbind += o => bound.Add("unbind " + o.CustomizationKey);
        // An empty slot returns false with a null object and raises no event; the exact event list
        // below would reveal one.
        Assert.False(slot.TryUnbindCustomizationObject("hat", out CustomizationObject? none));
        Assert.Null(none);
        CustomizationObject hat = Made();
        slot.AddCustomizationObject(hat);

        // A basic slot holds one object and ignores the key when unbinding, so "any key" still
        // releases the hat.
        Assert.True(slot.TryUnbindCustomizationObject("any key", out CustomizationObject? unbound));
        // Gives any pending destruction time to happen, so the alive check means something.
        Host.Step(1);

        Assert.Same(hat, unbound);
        Assert.True(hat.IsAlive);
        Assert.Null(slot.CurrentOccupyingObject);
        Assert.Equal(["bind hat", "unbind hat"], bound);
        // Replacing is off, so success here proves that unbinding really freed the slot.
        Assert.True(slot.TryAddCustomizationObject(Made("Cap")));
    }

    [Fact]
    public void A_skinned_slot_moves_the_meshes_onto_the_matching_bones_keeps_their_bounds_and_rebinds_the_animator()
    {
        SkinnedObjectCustomizationSlot slot = SkinnedSlot(autoReplace: false);
        _animator.Play("Wave");
        CustomizationObject hat = Made();

        Assert.True(slot.TryAddCustomizationObject(hat));
        Host.Step(1);

        // The mesh object now hangs under the character's head at the same 0.25 offset it had from
        // the hat's bone.
        SceneObject copy = Assert.Single(slot.SkinnedMeshRendererObjects);
        Assert.Equal("Hat Mesh", copy.Name);
        Assert.Same(_head, copy.Transform.Parent);
        MathAssert.Near(new Vector3(0, 0.25f, 0), copy.Transform.LocalPosition);
        SkinnedMeshRenderer renderer = copy.GetComponent<SkinnedMeshRenderer>()!;
        Assert.Same(_head, renderer.RootBone);
        Assert.Equal([_head], renderer.Bones);
        Assert.Same(slot.Transform, hat.Transform.Parent);
        // The meshes have moved away and the hat's own bones are gone, leaving an empty object
        // under the slot as the occupant.
        Assert.Equal(0, hat.Transform.ChildCount);
        Assert.Equal("Idle", _animator.CurrentStateName());
        Assert.True(_animator.Enabled);

        Bounds made = renderer.LocalBounds;
        // Spoils the bounds on purpose; RefreshLocalBounds must bring back those recorded when the
        // mesh was fitted.
        renderer.LocalBounds = new Bounds(Vector3.One, Vector3.One);
        slot.RefreshLocalBounds();
        Assert.Equal(made, renderer.LocalBounds);
        Assert.Equal(0, ErrorCount);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void An_occupied_skinned_slot_takes_another_object_only_when_it_replaces_automatically(bool autoReplace)
    {
        SkinnedObjectCustomizationSlot slot = SkinnedSlot(autoReplace);
        CustomizationObject hat = Made(), cap = Made("Cap");
        slot.TryAddCustomizationObject(hat);
        // Taken before the second add, since a replacement rebuilds the slot's list and the old
        // mesh could no longer be reached through it.
        SceneObject hatMesh = slot.SkinnedMeshRendererObjects[0];
        // Played after the first add, whose own rebind would otherwise account for the Idle state.
        // Idle is expected below for a refused object as well as for an accepted one.
        _animator.Play("Wave");

        Assert.Equal(autoReplace, slot.TryAddCustomizationObject(cap));
        Host.Step(1);

        Assert.Same(autoReplace ? cap : hat, slot.CurrentOccupyingObject);
        Assert.Equal(!autoReplace, hat.IsAlive && hatMesh.IsAlive);
        Assert.Equal([autoReplace ? "Cap Mesh" : "Hat Mesh"], slot.SkinnedMeshRendererObjects.Select(o => o.Name));
        Assert.Equal(autoReplace ? 1 : 0, CountInfo(SkinnedObjectCustomizationSlot.DestroyedOlder));
        Assert.Equal("Idle", _animator.CurrentStateName());
        Assert.Equal(!autoReplace, cap.Transform.ChildCount > 0); // a refused object keeps its own meshes
    }

    [Fact]
    public void An_unbound_skinned_occupant_leaves_its_meshes_until_the_next_automatic_replacement()
    {
        SkinnedObjectCustomizationSlot slot = SkinnedSlot(autoReplace: true);
        slot.TryAddCustomizationObject(Made());
        // Unbinding releases the object but leaves its mesh on the head and in the list. Filling
        // the now empty slot is no replacement, so Cap Mesh joins Hat Mesh.
        Assert.True(slot.TryUnbindCustomizationObject("hat", out CustomizationObject? hat));
        Assert.True(slot.TryAddCustomizationObject(Made("Cap")));
        Assert.Equal(["Hat Mesh", "Cap Mesh"], slot.SkinnedMeshRendererObjects.Select(o => o.Name));
        Assert.True(hat!.IsAlive);

        // The slot is occupied this time, so a replacement runs and clears every listed mesh,
        // including the one left by the unbound hat.
        Assert.True(slot.TryAddCustomizationObject(Made("Crown")));
        Host.Step(1);

        Assert.Equal(["Crown Mesh"], slot.SkinnedMeshRendererObjects.Select(o => o.Name));
        Assert.Equal(1, _head.ChildCount);
    }

    [Fact]
    public void Without_a_root_bone_the_meshes_are_reported_and_not_rebuilt()
    {
        SkinnedObjectCustomizationSlot slot = SkinnedSlot(autoReplace: false, withRoot: false);

        // The object still occupies the slot and the call succeeds; only the fitting of its meshes
        // is given up, with an error.
        Assert.True(slot.TryAddCustomizationObject(Made()));

        Assert.Empty(slot.SkinnedMeshRendererObjects);
        Assert.True(Logs.ContainsExactly(LogLevel.Error, "Root object is not set!"));
    }

    [Fact]
    public void The_handler_finds_slots_by_key_keeps_the_first_slot_of_a_key_and_reports_unknown_keys()
    {
        SlotKey hatKey = Asset.Create<SlotKey>(), shoes = Asset.Create<SlotKey>();
        // Named because the name appears in the logged message checked below.
        shoes.Name = "Shoes";
        BasicCustomizationSlot first = BasicSlot(autoReplace: false), second = BasicSlot(autoReplace: false);
        var handler = _character.AddComponent<CustomizationSlotHandler>();
        handler._keySlotPairList.Add(new CustomizationSlotHandler.KeySlotPair { Key = hatKey, Value = first });
        // Repeats the key with another slot; the first pair must win, so this slot stays empty.
        handler._keySlotPairList.Add(new CustomizationSlotHandler.KeySlotPair { Key = hatKey, Value = second });

        hatKey.ApplyItemCustomizationToSlot(handler, HatTemplate());
        // An unknown key fails without throwing, both when adding and when unbinding, and each
        // call logs the same info line, hence the count of 2.
        Assert.False(handler.TryAddCustomizationObject(shoes, Made()));
        Assert.False(handler.TryUnbindCustomizationObject(shoes, "hat", out CustomizationObject? none));

        Assert.NotNull(first.CurrentOccupyingObject);
        Assert.Null(second.CurrentOccupyingObject);
        Assert.Null(none);
        Assert.Equal(2, CountInfo("Slot Key Shoes doesn't exist"));
        Assert.True(handler.TryUnbindCustomizationObject(hatKey, "hat", out CustomizationObject? hat));
        // An unbound object is not moved: it stays a child of the slot until someone takes it
        // elsewhere.
        Assert.Same(hat, Assert.Single(first.SceneObject.GetComponentsInChildren<CustomizationObject>()));
    }

    [Fact]
    public void An_applied_item_that_no_slot_takes_is_destroyed_again()
    {
        SlotKey hatKey = Asset.Create<SlotKey>();
        BasicCustomizationSlot slot = BasicSlot(autoReplace: false);
        var handler = _character.AddComponent<CustomizationSlotHandler>();
        handler._keySlotPairList.Add(new CustomizationSlotHandler.KeySlotPair { Key = hatKey, Value = slot });
        hatKey.ApplyItemCustomizationToSlot(handler, HatTemplate());
        CustomizationObject worn = slot.CurrentOccupyingObject!;

        // The slot is taken and does not replace, so the instance made from the Cap template finds
        // no owner and must be destroyed.
        hatKey.ApplyItemCustomizationToSlot(handler, HatTemplate("Cap"));
        Host.Step(1);

        var alive = new List<CustomizationObject>();
        // Inactive objects are included so that a leftover cannot hide by being switched off. The
        // templates carry the same component but are not expected among the results.
        EngineObject.FindObjectsOfType(alive, includeInactive: true);
        Assert.Equal([worn], alive);
    }
}
