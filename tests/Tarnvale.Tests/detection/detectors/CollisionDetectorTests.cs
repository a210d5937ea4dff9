/*
 * Exercises CollisionDetector with simulated contacts, and the ownership calls of
 * CollisionDetectable without any simulation. DropAndLift builds a ground that carries the
 * detector, lets a ball fall on it and lifts the ball off, while _calls and _records collect what
 * the detector raises. The theory compares the whole call sequence for different ownership
 * set-ups, and the test after it looks inside the one record. The plain contact events are
 * expected for every ball, the record events only when the ball resolves to an owner other than
 * the detector's own.
 */
using System.Numerics;
using Engine;
using Engine.Physics;
using Tarnvale.Core;
using Tarnvale.Tests.TestSupport;

namespace Tarnvale.Tests.detection;

public class CollisionDetectorTests : HostTestBase
{
    /// <summary>
    /// Plain is the one ball without a CollisionDetectable. OwnersOwnBody is built exactly like
    /// OwnerPointer; the difference is that the ground's detector then belongs to the same knight.
    /// </summary>
    public enum Ball
    {
        Plain,
        OwnerPointer,
        OwnersOwnBody,
        PointerAndBodyPart,
        Neither,
    }

    /// <summary>
    /// xUnit makes a new instance for each case, so both lists start empty.
    /// </summary>
    private readonly List<string> _calls = [];
    private readonly List<CollisionEventArgs> _records = [];

    /// <summary>Drops a ball on a ground that carries the detector, then lifts it away again.</summary>
    private (CollisionDetector Detector, Collider Ball) DropAndLift(Action<SceneObject> setUpBall, MainBehaviour? groundOwner = null)
    {
        PhysicsWorld.Current.Gravity = new Vector3(0, -9.81f, 0);
        var ground = new SceneObject("ground");
        // With a height of 1, a centre at -0.5 puts the top face at y = 0, so the ball at y = 1
        // has to fall before it touches.
        ground.Transform.Position = new Vector3(0, -0.5f, 0);
        ground.AddComponent<BoxCollider>().Size = new Vector3(20, 1, 20);
        var detector = ground.AddComponent<CollisionDetector>();
        detector.OwnerBehaviour = groundOwner;
        detector.onAnyCollisionEnter += c => _calls.Add("any enter " + c.SceneObject.Name);
        detector.onAnyCollisionExit += c => _calls.Add("any exit " + c.SceneObject.Name);
        detector.onCollisionEnter += a =>
        {
            _calls.Add("enter " + a.CollidedMain?.name);
            _records.Add(a);
        };
        detector.onCollisionExit += a => _calls.Add("exit " + a.CollidedMain?.name);

        var ball = new SceneObject("ball");
        ball.Transform.Position = new Vector3(0, 1, 0);
        var collider = ball.AddComponent<SphereCollider>();
        var body = ball.AddComponent<Rigidbody>();
        // The ownership components go on before the first step, so they are present when the
        // contact begins.
        setUpBall(ball);
        // 30 steps of 0.02 make 0.6 s. Falling one unit at 9.81 takes about 0.45 s, so the ball
        // has landed by then.
        Host.Step(30, 0.02f);
        // Without gravity and leftover speed the ball stays where it is put, and the next steps
        // can report the exit.
        body.UseGravity = false;
        body.Velocity = Vector3.Zero;
        ball.Transform.Position = new Vector3(0, 5, 0);
        Host.Step(2, 0.02f);
        return (detector, collider);
    }

    /// <summary>
    /// With both a pointer and a body part, the body part's owner is named: rider, not knight. A
    /// detectable with neither still gives the plain events, but logs one error and makes no
    /// record.
    /// </summary>
    [Theory]
    [InlineData(Ball.Plain, "any enter ball, any exit ball", 0)]
    [InlineData(Ball.OwnerPointer, "any enter ball, enter knight, any exit ball, exit knight", 0)]
    [InlineData(Ball.OwnersOwnBody, "any enter ball, any exit ball", 0)]
    [InlineData(Ball.PointerAndBodyPart, "any enter ball, enter rider, any exit ball, exit rider", 0)]
    [InlineData(Ball.Neither, "any enter ball, any exit ball", 1)]
    public void Contacts_are_reported_as_they_come_and_as_records_for_detectable_bodies_of_other_owners(Ball kind, string expected, int errors)
    {
        TestActor knight = TestActor.Make("knight");
        TestActor rider = TestActor.Make("rider");
        DropAndLift(ball =>
        {
            if (kind == Ball.Plain) return;
            ball.AddComponent<CollisionDetectable>();
            if (kind is Ball.OwnerPointer or Ball.OwnersOwnBody or Ball.PointerAndBodyPart)
                ball.AddComponent<ColliderOwnerPointer>()._initialOwner = knight;
            if (kind == Ball.PointerAndBodyPart) ball.AddComponent<CharacterBodyPart>()._initialOwner = rider;
        }, kind == Ball.OwnersOwnBody ? knight : null);

        Assert.Equal(expected, string.Join(", ", _calls));
        Assert.Equal(errors, ErrorCount);
        if (errors > 0) Assert.True(Logs.Contains(LogLevel.Error, "Collision detectable ball has neither an owner pointer nor a body part"));
    }

    [Fact]
    public void A_record_names_the_detector_the_detectable_and_the_contact()
    {
        TestActor knight = TestActor.Make("knight");
        CollisionDetectable? detectable = null;
        (CollisionDetector detector, Collider ball) = DropAndLift(so =>
        {
            detectable = so.AddComponent<CollisionDetectable>();
            so.AddComponent<ColliderOwnerPointer>()._initialOwner = knight;
        });

        CollisionEventArgs record = Assert.Single(_records);
        Assert.Same(detector, record.Detector);
        Assert.Same(detectable, record.Detectable);
        Assert.Same(ball, record.Collision!.Collider);
        Assert.Same(knight, record.CollidedMain);
        Assert.Same(detector.GetComponent<Collider>(), detector.Collider);
    }

    [Fact]
    public void A_detectable_forwards_every_ownership_question_to_its_pointer()
    {
        TestActor knight = TestActor.Make("knight");
        TestActor rider = TestActor.Make("rider");
        var so = new SceneObject("shield");
        var detectable = so.AddComponent<CollisionDetectable>();
        var part = so.AddComponent<CharacterBodyPart>();
        // The object has no ColliderOwnerPointer, so the body part has to serve as the
        // detectable's pointer in the checks below.
        part.Pointed = knight.Transform;

        detectable.SetInitialOwner(knight);
        Assert.Same(part, detectable.Pointer);
        Assert.Same(knight, detectable.Owner);
        Assert.Same(knight.SceneObject, detectable.OwnerSceneObject);
        Assert.True(detectable.OwnerIsMainBehaviour);
        // The cast selects the overload that takes a main behaviour; the later call uses the one
        // for scene objects. Each write is read back through a final-owner getter.
        detectable.SetOwner((IMainBehaviour)rider);
        Assert.Same(rider, detectable.GetFinalOwner());
        detectable.SetOwner(knight.SceneObject);
        Assert.Same(knight.SceneObject, detectable.GetFinalSceneObjectOwner());
    }
}
