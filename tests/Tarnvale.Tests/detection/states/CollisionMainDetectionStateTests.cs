/*
 * Checks how detection states turn physical contacts into one enter and one exit per main, here an
 * actor that owns the colliders. Tile and Ball build the two sides of a contact, Lift ends it, and
 * Then runs an action, steps the scene and returns the events it caused. The first test spreads
 * two balls of one actor over two detectors; the second repeats a contact on a single detector and
 * counts the enters. Both record events through handlers on the state, which listens from
 * CheckoutEnter on.
 */
using System.Numerics;
using Engine;
using Engine.Physics;
using Tarnvale.Core;
using Tarnvale.Tests.TestSupport;

namespace Tarnvale.Tests.detection;

/// <summary>Balls of one knight dropped on ground tiles that carry collision detectors, and lifted off again.</summary>
public class CollisionMainDetectionStateTests : HostTestBase
{
    private readonly DetectionScene _scene = new();
    private readonly MonoActor _knight = ActorWiring.Make<MonoActor, TestBlackboard>("knight");
    private readonly List<string> _events = [];

    public CollisionMainDetectionStateTests() => PhysicsWorld.Current.Gravity = new Vector3(0, -9.81f, 0);

    /// <summary>
    /// The box is one unit high and centred at -0.5, so its top lies at height 0. It is four wide:
    /// tiles at -3 and 3 cover x -5 to -1 and 1 to 5, and a ball over one does not touch the other.
    /// </summary>
    private static CollisionDetector Tile(string name, float x)
    {
        var tile = new SceneObject(name);
        tile.Transform.Position = new Vector3(x, -0.5f, 0);
        tile.AddComponent<BoxCollider>().Size = new Vector3(4, 1, 4);
        return tile.AddComponent<CollisionDetector>();
    }

    /// <summary>
    /// Starts with its underside 0.1 above the tile (0.6 less the radius of 0.5) and falls onto it.
    /// Every ball names the same knight as owner, so two balls are one main.
    /// </summary>
    private Rigidbody Ball(string name, float x)
    {
        var ball = new SceneObject(name);
        ball.Transform.Position = new Vector3(x, 0.6f, 0);
        ball.AddComponent<SphereCollider>().Radius = 0.5f;
        ball.AddComponent<ColliderOwnerPointer>()._initialOwner = _knight;
        ball.AddComponent<CollisionDetectable>();
        return ball.AddComponent<Rigidbody>();
    }

    /// <summary>
    /// Gravity and speed are taken away too, or the ball would drop back onto the tile and make a
    /// new contact.
    /// </summary>
    private static void Lift(Rigidbody ball)
    {
        ball.UseGravity = false;
        ball.Velocity = Vector3.Zero;
        ball.Transform.Position = new Vector3(ball.Transform.Position.X, 5, 0);
    }

    private string Then(Action act, int steps)
    {
        act();
        DetectionScene.Step(steps);
        string seen = string.Join(" ", _events);
        _events.Clear();
        return seen;
    }

    /// <summary>
    /// The three readings are: both balls land, the left one is lifted, the right one is lifted.
    /// The middle one is empty because the right ball still holds the knight in. In the second row
    /// the knight has not been given the allowed tag, so nothing is reported.
    /// </summary>
    [Theory]
    [InlineData("", "+knight |  | -knight")]
    [InlineData("Enemy", " |  | ")]
    public void A_main_on_two_detectors_enters_once_and_leaves_with_its_last_detectable(string allowed, string expected)
    {
        CollisionDetector west = Tile("west", -3);
        CollisionDetector east = Tile("east", 3);
        var state = new SceneObject("detect").AddComponent<CollisionMainDetectionState>();
        state._collisionDetectors.Key = _scene.Var<ListCollisionDetectorCVK, List<CollisionDetector>>("detectors", [west, east]);
        var tags = new ListHashSet<string>();
        // The empty string means no tag is added, and an empty set lets every main in.
        if (allowed.Length > 0) tags.Add(allowed);
        state._allowedKeys.Key = _scene.Var<ListHashSetstringCVK, ListHashSet<string>>("allowed", tags);
        state.onUniqueEnter += a => _events.Add("+" + a.CollidedMain!.name);
        state.onUniqueExit += a => _events.Add("-" + a.CollidedMain!.name);
        // Entered before the balls exist, so the state sees their contacts from the first one on.
        state.CheckoutEnter(_scene.Observer);
        Rigidbody left = Ball("left", -3);
        Rigidbody right = Ball("right", 3);

        // Array elements are evaluated from left to right, so each step builds on the one before.
        // The 30 steps give the balls time to land.
        string[] steps = [Then(() => { }, 30), Then(() => Lift(left), 2), Then(() => Lift(right), 2)];

        Assert.Equal(expected, string.Join(" | ", steps));
        Assert.Empty(state.DetectionDictionary);
    }

    /// <summary>
    /// The resting ball's collider is switched off and on before each frame, so each physics step reports a new
    /// contact. Reading: the unique enters raised per frame.
    /// </summary>
    [Theory]
    [InlineData(true, "1 0 0 0 1 0 0 0")]
    [InlineData(false, "1 1 1 1 1 1 1 1")]
    public void A_single_detector_reports_a_main_once_per_window_of_late_frames(bool singleByFrame, string expected)
    {
        CollisionDetector ground = Tile("ground", 0);
        Rigidbody ball = Ball("ball", 0);
        // The ball comes to rest before the state is created, so the landing itself is not among
        // the counted enters.
        DetectionScene.Step(30);
        var state = new SceneObject("detect").AddComponent<SingularCollisionMainDetectionState>();
        state._collisionDetector.Key = _scene.Var<CollisionDetectorCVK, CollisionDetector>("detector", ground);
        state._allowSingleMainByFrame = singleByFrame;
        state.onUniqueEnter += a => _events.Add("+");
        state.CheckoutEnter(_scene.Observer);
        Collider collider = ball.SceneObject.GetComponent<Collider>()!;

        var counts = new List<int>();
        // Limited to one per window, the enters fall in frames 0 and 4, which makes a window four
        // frames long. Without the limit, each of the eight frames raises one.
        for (int frame = 0; frame < 8; frame++)
        {
            collider.Enabled = false;
            collider.Enabled = true;
            DetectionScene.Step();
            counts.Add(_events.Count);
            _events.Clear();
        }

        Assert.Equal(expected, string.Join(" ", counts));
    }
}
