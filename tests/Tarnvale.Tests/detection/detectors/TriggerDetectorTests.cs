/*
 * Covers the single detectors: when TriggerDetector raises its plain events and its records, how a
 * record finds the owner behind a collider, and how the inverse and particle variants differ. The
 * constructor builds a zone and writes both kinds of event to _calls, keeping the enter records in
 * _records. PassThrough moves one visitor in and out, with a step after each move. The inverse and
 * particle tests set up detectors of their own.
 */
using System.Numerics;
using Engine;
using Engine.Physics;
using Tarnvale.Core;
using Tarnvale.Tests.TestSupport;
using static Tarnvale.Tests.TestSupport.TriggerZone;

namespace Tarnvale.Tests.detection;

public class TriggerDetectorTests : HostTestBase
{
    private readonly TriggerZone _zone;
    private readonly List<string> _calls = [];
    private readonly List<TriggerEventArgs> _records = [];

    public TriggerDetectorTests()
    {
        _zone = new TriggerZone();
        _zone.Detector.onTriggerEnter += c => _calls.Add("enter " + c.SceneObject.Name);
        _zone.Detector.onTriggerExit += c => _calls.Add("exit " + c.SceneObject.Name);
        _zone.Detector.onArgTriggerEnter += a =>
        {
            _calls.Add("record enter " + a.OtherCollider!.SceneObject.Name);
            _records.Add(a);
        };
        _zone.Detector.onArgTriggerExit += a => _calls.Add("record exit " + a.OtherCollider!.SceneObject.Name);
    }

    /// <summary>
    /// Each move needs its own step: contacts are found while stepping, so without the first one
    /// the visitor would be gone before the detector saw it inside.
    /// </summary>
    private static void PassThrough(SceneObject visitor)
    {
        visitor.Transform.Position = Inside;
        Step();
        visitor.Transform.Position = Outside;
        Step();
    }

    /// <summary>
    /// The two flags work independently, and when both are on the plain event precedes its record.
    /// An ignored collider silences both, whatever the flags say.
    /// </summary>
    [Theory]
    [InlineData(true, false, false, "enter body, exit body")]
    [InlineData(true, true, false, "enter body, record enter body, exit body, record exit body")]
    [InlineData(false, true, false, "record enter body, record exit body")]
    [InlineData(false, false, false, "")]
    [InlineData(true, true, true, "")]
    public void The_plain_event_comes_first_and_the_record_only_when_asked(bool useDefault, bool useArgEvent, bool ignored, string expected)
    {
        _zone.Detector._useDefault = useDefault;
        _zone.Detector._useArgEvent = useArgEvent;
        SceneObject visitor = Visitor("V", "body");
        if (ignored) _zone.Detector.IgnoredColliders.Add(ColliderOf(visitor, "body"));

        PassThrough(visitor);

        Assert.Equal(expected, string.Join(", ", _calls));
    }

    [Fact]
    public void Tags_and_ownership_pass_through_a_body_part_to_the_owning_main()
    {
        _zone.Detector._useArgEvent = true;
        _zone.List.InitializeIfNot();
        _zone.List.BeginIfNot();
        var tracked = new List<SceneObject>();
        _zone.List.onUniqueEnter += tracked.Add;

        // The knight's arm is a body part of its gauntlet; the gauntlet's own owner pointer names the knight.
        TestActor knight = TestActor.Make("knight");
        knight.Tags.Add("Player");
        // No collider names are passed, so the arm's capsule added below is the one collider
        // expected to enter, giving a single record.
        Visitor(knight.SceneObject);
        TestActor gauntlet = TestActor.Make("gauntlet");
        gauntlet.SceneObject.AddComponent<ColliderOwnerPointer>()._initialOwner = knight;
        var arm = new SceneObject("arm");
        arm.Transform.SetParent(knight.Transform, false);
        var part = arm.AddComponent<CharacterBodyPart>();
        // Ownership takes two hops, from the arm's part to the gauntlet and from the gauntlet's
        // pointer to the knight. The record has to follow it to the end.
        part._initialOwner = gauntlet;
        part.Pointed = knight.Transform;
        part._tagList.Add("Arm");
        var armCollider = arm.AddComponent<CapsuleCollider>();
        knight.Transform.Position = Inside;
        Step();

        TriggerEventArgs record = Assert.Single(_records);
        Assert.Same(_zone.Detector, record.Detector);
        Assert.Same(part, record.ColliderOwnerPointer);
        Assert.Same(armCollider, record.OtherCollider);
        Assert.True(record.HasCollidedMain);
        Assert.Same(knight, record.CollidedMain);
        Assert.Same(knight, record.OwnerTagContainer);
        Assert.Contains("Player", record.OwnerTagContainer!.Tags);
        Assert.Same(knight.SceneObject, record.CollidedSceneObject);
        Assert.Equal([knight.SceneObject], tracked);

        // The part's own Owner stops at the first hop, the gauntlet, while the lookup from the
        // collider goes on to the knight.
        Assert.Same(gauntlet, part.Owner);
        armCollider.GetFinalPointedColliderOwner(out IMainBehaviour? owner, out Transform? ownerTransform);
        Assert.Same(knight, owner);
        Assert.Same(knight.Transform, ownerTransform);
        var parts = new List<SceneObject>();
        // The search starts at the knight but returns only the arm, because the knight itself is
        // tagged Player and not Arm.
        TvDetectionUtil.FillSceneObjectListByTags(knight.Transform, "Arm", parts);
        Assert.Equal([arm], parts);
    }

    [Fact]
    public void Without_an_owner_pointer_the_record_names_nothing_and_an_owner_object_without_a_main_lends_its_tags()
    {
        _zone.Detector._useArgEvent = true;
        SceneObject plain = Visitor("plain", "body");
        SceneObject crate = Visitor("crate", "lid");
        var crateTags = crate.AddComponent<TagContainer>();
        var pointer = crate.Transform.Find("lid")!.SceneObject.AddComponent<ColliderOwnerPointer>();
        // Makes the pointer use the scene object instead of a main behaviour. The crate has none,
        // so the record reports no main but still takes the tags and the object from the crate.
        pointer._useSceneObject = true;
        pointer._initialSceneObjectOwner = crate;

        PassThrough(plain);
        PassThrough(crate);

        // The plain visitor has left before the crate enters, so the records come in the order of
        // the two passes.
        TriggerEventArgs bare = _records[0];
        Assert.False(bare.HasCollidedMain);
        Assert.Null(bare.ColliderOwnerPointer);
        Assert.Null(bare.CollidedMain);
        Assert.Null(bare.OwnerTagContainer);
        Assert.Null(bare.CollidedSceneObject);
        TriggerEventArgs owned = _records[1];
        Assert.Same(pointer, owned.ColliderOwnerPointer);
        Assert.False(owned.HasCollidedMain);
        Assert.Same(crateTags, owned.OwnerTagContainer);
        Assert.Same(crate, owned.CollidedSceneObject);
    }

    /// <summary>
    /// The notifier filters by the tag of the object its trigger touches: Gate is on its allowed
    /// list and Wall is not.
    /// </summary>
    [Theory]
    [InlineData("Gate", true)]
    [InlineData("Wall", false)]
    public void A_notifier_tells_an_inverse_detector_with_an_allowed_tag_and_its_record_names_any_pointer_a_main(string gateTag, bool notified)
    {
        PhysicsWorld.Current.Gravity = Vector3.Zero;
        var gate = new SceneObject("gate") { Tag = gateTag };
        // The box is solid and the runner's sphere is the trigger, so the contact is noticed on
        // the runner's side and the notifier has to carry it over to the gate.
        gate.AddComponent<BoxCollider>().Size = new Vector3(2, 2, 2);
        var inverse = gate.AddComponent<TriggerDetectorInverse>();
        inverse._useArgEvent = true;
        var heard = new List<string>();
        var records = new List<TriggerEventArgs>();
        inverse.onTriggerEnter += c => heard.Add("enter " + c.SceneObject.Name);
        inverse.onTriggerExit += c => heard.Add("exit " + c.SceneObject.Name);
        inverse.onArgTriggerEnter += records.Add;

        var runner = new SceneObject("runner");
        runner.Transform.Position = new Vector3(0, 10, 0);
        runner.AddComponent<Rigidbody>().IsKinematic = true;
        var sensor = runner.AddComponent<SphereCollider>();
        sensor.IsTrigger = true;
        runner.AddComponent<TriggerDetector>();
        runner.AddComponent<TriggerDetectorInverseNotifier>()._allowedTagList.Add("Gate");
        var pointer = runner.AddComponent<ColliderOwnerPointer>();
        pointer._useSceneObject = true;
        // This owner has neither a main behaviour nor tags. The inverse record still sets
        // HasCollidedMain because a pointer exists, whereas the ordinary detector left it false
        // for the crate.
        pointer._initialSceneObjectOwner = new SceneObject("nobody");
        // The runner's own tags must not be taken for the owner's: OwnerTagContainer is expected
        // to stay null.
        runner.AddComponent<TagContainer>();
        // A step while the two are still apart makes the later contact a real entry.
        Step();
        runner.Transform.Position = Vector3.Zero;
        Step();
        runner.Transform.Position = new Vector3(0, 10, 0);
        Step();

        Assert.Equal(notified ? ["enter runner", "exit runner"] : [], heard);
        // Without a notification there is no record, so the checks below apply only to the allowed
        // tag.
        if (!notified) return;
        TriggerEventArgs record = Assert.Single(records);
        Assert.Same(inverse, record.Detector);
        Assert.Same(sensor, record.OtherCollider);
        Assert.Same(pointer, record.ColliderOwnerPointer);
        Assert.True(record.HasCollidedMain);
        Assert.Null(record.CollidedMain);
        Assert.Null(record.OwnerTagContainer);
        Assert.Null(record.CollidedSceneObject);
    }

    [Fact]
    public void A_particle_trigger_detector_has_no_collider_and_keeps_no_listener()
    {
        var particles = new SceneObject("sparks");
        particles.Transform.Position = new Vector3(0, 20, 0);
        // The object does carry a trigger sphere, so the null Collider asserted below is the
        // detector's own answer and not the result of a missing component.
        particles.AddComponent<SphereCollider>().IsTrigger = true;
        var detector = particles.AddComponent<ParticleTriggerDetector>();
        detector.onTriggerEnter += c => _calls.Add("enter");
        detector.StartDetector();
        // The visitor is placed on the sphere's centre, so the two surely overlap. The
        // constructor's zone writes to the same _calls list, so an empty list also means that the
        // visitor did not set off that zone.
        Visitor("V", "body").Transform.Position = particles.Transform.Position;
        Step(2);

        Assert.Null(detector.Collider);
        Assert.Empty(_calls);
    }
}
