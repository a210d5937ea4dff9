/*
 * Exercises CharacterBodyPart as an owned object, a pointer to another transform, a pooled object,
 * a switch for colliders and a holder of tags. Each test builds its own small scene and sets the
 * part up before reading it. Event handlers write to the shared _calls list, so the assertions
 * cover the order of events as well as their arguments.
 */
using Engine;
using Engine.Physics;
using Tarnvale.Core;
using Tarnvale.Tests.TestSupport;

namespace Tarnvale.Tests.detection;

public class CharacterBodyPartTests : HostTestBase
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so the list starts empty every
    /// time.
    /// </summary>
    private readonly List<string> _calls = [];

    /// <summary>
    /// Each case makes a different member the first one read, so none of them may rely on another
    /// having resolved the owner before it.
    /// </summary>
    [Theory]
    [InlineData("Owner")]
    [InlineData("OwnerSceneObject")]
    [InlineData("GetFinalOwner")]
    public void A_part_never_given_an_owner_reports_its_initial_owner_from_any_first_read(string firstRead)
    {
        TestActor knight = TestActor.Make("knight");
        var part = new SceneObject("arm").AddComponent<CharacterBodyPart>();
        part._initialOwner = knight;

        object? first = firstRead switch
        {
            "Owner" => part.Owner,
            "OwnerSceneObject" => part.OwnerSceneObject,
            _ => part.GetFinalOwner(),
        };

        Assert.Same(firstRead == "OwnerSceneObject" ? knight.SceneObject : knight, first);
        Assert.Same(knight, part.Owner);
        Assert.Same(knight.SceneObject, part.OwnerSceneObject);
        Assert.Same(knight, part.GetFinalOwner());
        Assert.Same(knight.SceneObject, part.GetFinalSceneObjectOwner());
    }

    [Fact]
    public void Setting_an_empty_owner_falls_back_to_the_initial_one_and_a_part_is_always_owned_by_a_main()
    {
        TestActor knight = TestActor.Make("knight");
        TestActor rider = TestActor.Make("rider");
        var part = new SceneObject("arm").AddComponent<CharacterBodyPart>();
        Assert.True(part.OwnerIsMainBehaviour);
        Assert.Null(part.Owner);

        part.SetInitialOwner(knight);
        // Given a scene object, the part finds the actor on it and reports that as its owner.
        part.SetOwner(rider.SceneObject);
        Assert.Same(rider, part.Owner);
        // The cast selects the overload that takes a main behaviour.
        part.SetOwner((IMainBehaviour?)null);
        Assert.Same(knight, part.Owner);
    }

    [Fact]
    public void The_part_stands_for_its_pointed_transform_as_transform_scene_object_and_main()
    {
        TestActor knight = TestActor.Make("knight");
        var arm = new SceneObject("arm");
        arm.Transform.SetParent(knight.Transform, false);
        var part = arm.AddComponent<CharacterBodyPart>();
        part._initialOwner = knight;
        part.Pointed = knight.Transform;

        Assert.Same(knight.Transform, part.GetFinal());
        Assert.Same(knight.SceneObject, ((IReferencePointer<SceneObject>)part).GetFinal());
        // The part points to several kinds of target, so the cast to the interface decides which
        // kind is returned.
        Assert.Same(knight.SceneObject, ((IReferencePointer<SceneObject>)part).Pointed);
        Assert.Same(knight, ((IReferencePointer<IMainBehaviour>)part).GetFinal());
        Assert.Same(knight.Transform, arm.AddComponent<BoxCollider>().GetPointedRootTransform());
    }

    [Fact]
    public void A_pooled_return_announces_any_dispose_then_the_remaining_listeners_through_one_registration()
    {
        SceneObject template = SceneObject.CreateTemplate("Knight");
        var member = template.AddComponent<SceneObjectPoolMemberBehaviour>();
        var templatePart = template.AddComponent<CharacterBodyPart>();
        // This link is made on the template and has to carry over to the retrieved knight, whose
        // own member starts the return below.
        templatePart.PoolMember = member;
        var pool = new SceneObjectPool();
        pool.Initialize(null, template, null, 0);
        SceneObject knight = pool.Retrieve()!;
        var part = knight.GetComponent<CharacterBodyPart>()!;
        // Kept in a variable because -= needs an equal delegate; a second lambda with the same
        // text would not match.
        Action<ISceneObjectBeing> removed = _ => _calls.Add("removed");
        part.onAnyDispose += b => _calls.Add("any:" + ReferenceEquals(b, part));
        part.onReturnPool += removed;
        part.onReturnPool += _ => _calls.Add("return");
        part.onReturnPool -= removed;

        knight.GetComponent<SceneObjectPoolMemberBehaviour>()!.ReturnPool();
        Assert.Equal(["any:True", "return"], _calls);

        _calls.Clear();
        part.onDestroy += _ => _calls.Add("destroy");
        EngineObject.DestroyImmediate(knight);
        // On destruction the specific event comes before the general one, the reverse of a pool
        // return, and the return listener stays silent.
        Assert.Equal(["destroy", "any:True"], _calls);
    }

    [Fact]
    public void The_part_switches_its_colliders_and_carries_its_own_tags()
    {
        var arm = new SceneObject("arm");
        var part = arm.AddComponent<CharacterBodyPart>();
        arm.AddComponent<TagDefiner>().Tag = "Limb";
        part._tagList.Add("Arm");
        part._alsoUseTagDefiners = true;
        var collider = arm.AddComponent<CapsuleCollider>();
        // Called after the capsule is added, so that the capsule is among the colliders collected.
        part.InsertCollidersOnObject();
        // Recording Enabled inside the handler shows that the event is raised only after the
        // collider has been switched.
        part.onDisableColliders += h => _calls.Add("off:" + collider.Enabled + ReferenceEquals(h, part));
        part.onEnableColliders += _ => _calls.Add("on:" + collider.Enabled);

        part.DisableColliders();
        part.EnableColliders();

        Assert.Equal(["off:FalseTrue", "on:True"], _calls);
        // Sorted, so the test does not depend on whether own tags or those of the TagDefiner come
        // first.
        Assert.Equal(["Arm", "Limb"], part.Tags.Order());
    }
}
