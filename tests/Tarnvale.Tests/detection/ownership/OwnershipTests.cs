/*
 * Pins down how a collider or an owner pointer is resolved to the main or object that finally
 * answers for it. The tests build small graphs of scene objects, wire them by writing the
 * pointers' underscore fields directly, and then ask for the next hop or for the end of the chain.
 * Three kinds of link are mixed: owner pointers lead to a main or a plain object, transform
 * pointers lead to a transform, and tracking pointers lead on only through their own kind. The
 * last tests cover relations between mains and a handler that switches a group of colliders.
 */
using Engine;
using Engine.Physics;
using Tarnvale.Core;
using Tarnvale.Tests.TestSupport;

namespace Tarnvale.Tests.detection;

public class OwnershipTests : HostTestBase
{
    /// <summary>
    /// Selects which pointers the theory below hangs on the hitbox and the knight before it asks
    /// for the root.
    /// </summary>
    public enum Pointer
    {
        None,
        Owner,
        OwnerThenTransform,
        BodyPart,
        /// <summary>
        /// A transform pointer whose target is left unset; the search must then end at the object
        /// that carries it.
        /// </summary>
        TransformToNowhere,
    }

    /// <summary>
    /// The parent link matters to the theory below: an unmarked hitbox under the knight still
    /// resolves to itself, so parents are not climbed.
    /// </summary>
    private static SceneObject Child(SceneObject parent, string name)
    {
        var child = new SceneObject(name);
        child.Transform.SetParent(parent.Transform, false);
        return child;
    }

    /// <summary>
    /// Writes the initial owner after the component has been added, so the pointer has to pick it
    /// up when it is first asked and not while it is being added.
    /// </summary>
    private static ColliderOwnerPointer OwnerPointer(SceneObject on, MainBehaviour owner)
    {
        var pointer = on.AddComponent<ColliderOwnerPointer>();
        pointer._initialOwner = owner;
        return pointer;
    }

    [Theory]
    [InlineData(Pointer.None, "hitbox")]
    [InlineData(Pointer.Owner, "knight")]
    [InlineData(Pointer.OwnerThenTransform, "rig")]
    [InlineData(Pointer.BodyPart, "rig")]
    [InlineData(Pointer.TransformToNowhere, "hitbox")]
    public void A_collider_stands_for_the_end_of_its_pointers(Pointer pointer, string root)
    {
        // The knight is the hitbox's parent in all the cases, while the rig stands apart and can
        // be reached only through a pointer.
        TestActor knight = TestActor.Make("knight");
        var rig = new SceneObject("rig");
        SceneObject hitbox = Child(knight.SceneObject, "hitbox");
        var collider = hitbox.AddComponent<BoxCollider>();
        switch (pointer)
        {
            case Pointer.Owner:
                OwnerPointer(hitbox, knight);
                break;
            case Pointer.OwnerThenTransform:
                OwnerPointer(hitbox, knight);
                // Second hop: the hitbox leads to the knight, and the knight's own pointer leads
                // on to the rig, so stopping at the owner would give "knight" here.
                knight.SceneObject.AddComponent<TransformPointer>()._pointedTransform = rig.Transform;
                break;
            case Pointer.BodyPart:
                // Only the transform side of the body part is set; with no owner given, the
                // pointed transform decides the root.
                hitbox.AddComponent<CharacterBodyPart>()._pointedTransform = rig.Transform;
                break;
            case Pointer.TransformToNowhere:
                hitbox.AddComponent<TransformPointer>();
                break;
        }

        Assert.Equal(root, collider.GetPointedRootTransform().SceneObject.Name);
    }

    /// <summary>
    /// The crate carries no main, so the questions about a main answer null or false while the
    /// questions about an object still get an answer. The final object is the rig and not the
    /// crate, because the crate's own transform pointer is followed too.
    /// </summary>
    [Fact]
    public void An_owner_object_without_a_main_is_the_owner_object_but_no_owner_main()
    {
        var crate = new SceneObject("crate");
        var rig = new SceneObject("rig");
        crate.AddComponent<TransformPointer>()._pointedTransform = rig.Transform;
        var pointer = new SceneObject("lid").AddComponent<ColliderOwnerPointer>();
        // Makes the pointer take its owner from the scene object field; _initialOwner stays unset
        // in this test.
        pointer._useSceneObject = true;
        pointer._initialSceneObjectOwner = crate;

        Assert.Same(crate, pointer.OwnerSceneObject);
        Assert.Null(pointer.Owner);
        Assert.False(pointer.OwnerIsMainBehaviour);
        Assert.Null(pointer.GetFinalOwner());
        Assert.Same(rig, pointer.GetFinalSceneObjectOwner());
    }

    /// <summary>
    /// The chain is blade to sword to knight to king. Nothing reads the intermediate pointers
    /// first, so the walk itself must bring their initial owners into play.
    /// </summary>
    [Fact]
    public void Ownership_passes_along_owner_pointers_and_body_parts_that_were_never_read()
    {
        TestActor king = TestActor.Make("king");
        TestActor knight = TestActor.Make("knight");
        TestActor sword = TestActor.Make("sword");
        // The body part on the knight works as an owner pointer and as a transform pointer; both
        // sides lead to the king, so the main and the object found at the end agree.
        var part = knight.SceneObject.AddComponent<CharacterBodyPart>();
        part._initialOwner = king;
        part._pointedTransform = king.Transform;
        OwnerPointer(sword.SceneObject, knight);
        ColliderOwnerPointer blade = OwnerPointer(new SceneObject("blade"), sword);

        // Owner answers one hop only, here the sword; the GetFinal calls below walk to the end.
        Assert.Same(sword, blade.Owner);
        Assert.Same(king, blade.GetFinalOwner());
        Assert.Same(king, TvPointerUtil.GetFinalColliderOwner(blade));
        Assert.Same(king.SceneObject, blade.GetFinalSceneObjectOwner());
    }

    /// <summary>
    /// The initial owner must not come back once SetOwner has been called, and the collider's root
    /// has to follow the new owner.
    /// </summary>
    [Fact]
    public void A_set_owner_stays_in_force_and_brings_its_transform()
    {
        TestActor first = TestActor.Make("first");
        TestActor second = TestActor.Make("second");
        ColliderOwnerPointer pointer = OwnerPointer(new SceneObject("hitbox"), first);
        var collider = pointer.SceneObject.AddComponent<SphereCollider>();

        // The cast picks the overload that takes a main; the call further down passes a scene
        // object instead.
        pointer.SetOwner((IMainBehaviour)second);
        Assert.Same(second, pointer.Owner);
        Assert.Same(second.Transform, collider.GetPointedRootTransform());

        // A plain object replaces the main completely: Owner turns null and does not keep the
        // second actor.
        pointer.SetOwner(new SceneObject("plain"));
        Assert.Null(pointer.Owner);
        Assert.False(pointer.OwnerIsMainBehaviour);
        Assert.Equal("plain", pointer.GetFinalSceneObjectOwner()!.Name);
    }

    /// <summary>
    /// Covers two shapes of loop, a pair of objects pointing at each other and a tracker pointing
    /// at itself. Both must end with a transform and one logged error instead of running forever.
    /// </summary>
    [Fact]
    public void A_pointer_loop_stops_after_64_hops_with_an_error_naming_the_start()
    {
        var a = new SceneObject("a");
        var b = new SceneObject("b");
        var toB = a.AddComponent<TransformPointer>();
        toB._pointedTransform = b.Transform;
        b.AddComponent<TransformPointer>()._pointedTransform = a.Transform;
        var tracker = new SceneObject("tracker").AddComponent<TrackingPointer>();
        tracker._transform = tracker.Transform;

        // Which of the two objects the walk stops on is left open; only a non-null result is
        // required.
        Assert.NotNull(toB.GetFinal());
        Assert.Same(tracker.Transform, tracker.GetFinal());
        // One error per walk, two walks in all.
        Assert.Equal(2, ErrorCount);
        Assert.True(Logs.Contains(LogLevel.Error, "The pointers from a go on for more than 64 hops"));
        Assert.True(Logs.Contains(LogLevel.Error, "The pointers from tracker go on"));
    }

    /// <summary>
    /// The end object points back to the middle with a transform pointer. If tracking pointers
    /// followed that kind too, the walk would circle between the two; instead it stops at the end.
    /// </summary>
    [Fact]
    public void Tracking_pointers_follow_only_each_other()
    {
        var end = new SceneObject("end");
        var middle = new SceneObject("middle");
        middle.AddComponent<TrackingPointer>()._transform = end.Transform;
        end.AddComponent<TransformPointer>()._pointedTransform = middle.Transform;
        var start = new SceneObject("start").AddComponent<TrackingPointer>();
        start._transform = middle.Transform;

        Assert.Same(end.Transform, start.GetFinal());
        // PointedTransform is the next hop alone, where GetFinal goes through the middle to the
        // end.
        Assert.Same(middle.Transform, start.PointedTransform);
    }

    /// <summary>
    /// Sets the one-hop answer against the final one. The shield's pointer leads to the knight,
    /// whose own pointer leads to the king.
    /// </summary>
    [Fact]
    public void The_owner_of_a_collider_is_its_pointer_owner_or_its_own_main()
    {
        TestActor king = TestActor.Make("king");
        TestActor knight = TestActor.Make("knight");
        OwnerPointer(knight.SceneObject, king);
        var own = knight.SceneObject.AddComponent<SphereCollider>();
        SceneObject shield = Child(knight.SceneObject, "shield");
        OwnerPointer(shield, knight);
        var held = shield.AddComponent<BoxCollider>();

        own.GetPointedColliderOwner(out IMainBehaviour? owner, out Transform? ownerTransform);
        // The knight has a main of its own, yet the pointer on the same object takes precedence.
        Assert.Same(king, owner);
        Assert.Same(king.Transform, ownerTransform);
        held.GetPointedColliderOwner(out owner, out ownerTransform);
        Assert.Same(knight, owner);
        held.GetFinalPointedColliderOwner(out owner, out ownerTransform);
        Assert.Same(king, owner);
        Assert.Same(king.Transform, ownerTransform);

        var plain = new SceneObject("plain").AddComponent<SphereCollider>();
        plain.GetPointedColliderOwner(out owner, out ownerTransform);
        // With neither pointer nor main the owner is null, but the transform is still filled in
        // with the collider's own.
        Assert.Null(owner);
        Assert.Same(plain.Transform, ownerTransform);
    }

    /// <summary>
    /// The result tells whether the hit counts, and the out value tells whom it resolved to. A
    /// relation under the given key replaces the hit main by its relative before the comparison
    /// with the caller.
    /// </summary>
    [Fact]
    public void A_root_main_counts_unless_it_or_the_owner_of_its_relation_is_the_caller()
    {
        var hitRelative = Asset.Create<RelationKey>();
        RelationActor self = RelationActor.Make("self");
        RelationActor other = RelationActor.Make("other");
        RelationActor minion = RelationActor.Make("minion");
        RelationActor stranger = RelationActor.Make("stranger");
        minion.AddRelation(hitRelative, self);
        var own = self.SceneObject.AddComponent<SphereCollider>();
        var others = other.SceneObject.AddComponent<SphereCollider>();
        var minions = minion.SceneObject.AddComponent<SphereCollider>();
        var plain = new SceneObject("plain").AddComponent<SphereCollider>();
        stranger.AddRelation(hitRelative, other);
        var strangers = stranger.SceneObject.AddComponent<SphereCollider>();

        Assert.False(own.GetNonSelfRootRelativeMain(self, hitRelative, out _));
        Assert.True(others.GetNonSelfRootRelativeMain(self, hitRelative, out IMainBehaviour? target));
        Assert.Same(other, target);
        // The minion's relative is the caller itself, so the answer is false although the target
        // is filled in; a caller must not take a non-null target for a hit that counts.
        Assert.False(minions.GetNonSelfRootRelativeMain(self, hitRelative, out target));
        Assert.Same(self, target);
        Assert.True(strangers.GetNonSelfRootRelativeMain(self, hitRelative, out target));
        // The stranger was hit, but the target is its relative, the other actor.
        Assert.Same(other, target);
        Assert.False(plain.GetNonSelfRootRelativeMain(self, hitRelative, out target));
        Assert.Null(target);
    }

    /// <summary>
    /// The callbacks write down the enabled flags at the moment they run, which proves that both
    /// colliders have switched before the event is raised.
    /// </summary>
    [Fact]
    public void A_collider_handler_switches_its_colliders_then_says_so()
    {
        var so = new SceneObject("so");
        var a = so.AddComponent<BoxCollider>();
        var b = so.AddComponent<SphereCollider>();
        var handler = so.AddComponent<ColliderHandler>();
        // Collects the colliders that are already on the object, so it has to come after both have
        // been added.
        handler.InsertCollidersOnObject();
        var calls = new List<string>();
        handler.onDisableColliders += h => calls.Add("off " + a.Enabled + b.Enabled + ReferenceEquals(h, handler));
        handler.onEnableColliders += h => calls.Add("on " + a.Enabled + b.Enabled);

        handler.DisableColliders();
        handler.EnableColliders();

        Assert.Equal([a, b], handler.Colliders);
        // The strings are the flags of a and b in that order; the third True says that the handler
        // passed itself to the callback.
        Assert.Equal(["off FalseFalseTrue", "on TrueTrue"], calls);
    }
}
