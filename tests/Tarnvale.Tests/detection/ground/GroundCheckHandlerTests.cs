/*
 * Runs GroundCheckHandler against box colliders and checks what a ground check reports. Block and
 * Character build the scene, Bound initializes a handler with the character's transform, and
 * CheckGround casts a sphere down from it. The call returns a GroundDetectionArg, while the hit,
 * the detected and grounded flags and the surface material stay on the handler, where the tests
 * read them afterwards. Detected and grounded differ: ground further below is detected without the
 * character counting as grounded.
 */
using System.Numerics;
using Engine;
using Engine.Physics;
using Tarnvale.Core;
using Tarnvale.Tests.TestSupport;
using static Tarnvale.Tests.TestSupport.MathAssert;

namespace Tarnvale.Tests.detection.ground;

public class GroundCheckHandlerTests : HostTestBase
{
    /// <summary>
    /// The blocks are left on the layer a new object gets, so leaving out this layer removes the
    /// character from the cast but not the ground.
    /// </summary>
    private const int CharacterLayer = 8;
    private const float Radius = 0.3f;

    /// <summary>
    /// The position is the box's center: a block 1 high placed at y = -0.5 has its top at y = 0,
    /// where most tests want the floor.
    /// </summary>
    private static BoxCollider Block(string name, Vector3 center, Vector3 size, Quaternion? rotation = null)
    {
        var block = new SceneObject(name);
        block.Transform.Position = center;
        block.Transform.Rotation = rotation ?? Quaternion.Identity;
        BoxCollider box = block.AddComponent<BoxCollider>();
        box.Size = size;
        return box;
    }

    /// <summary>A character on its own layer with a capsule around its feet, as a framework character has.</summary>
    private static Transform Character(Vector3 feet)
    {
        var character = new SceneObject("character") { Layer = CharacterLayer };
        character.Transform.Position = feet;
        CapsuleCollider capsule = character.AddComponent<CapsuleCollider>();
        // A center at 1 and a height of 2 put the capsule's lower end at the transform's position,
        // so that position is the feet.
        capsule.Center = new Vector3(0f, 1f, 0f);
        capsule.Radius = 0.5f;
        capsule.Height = 2f;
        return character.Transform;
    }

    private static GroundCheckHandler Bound(Transform move)
    {
        var handler = new GroundCheckHandler();
        handler.Initialize(move);
        return handler;
    }

    public enum Ground
    {
        Floor,
        Slope,
        Gap,
    }

    /// <summary>
    /// The sphere's center starts 0.4 above the feet, so over a flat floor the distance is height +
    /// 0.4 - 0.3, or height + 0.1; a height of 0.45 gives 0.55. The floor rows place the grounded
    /// limit between distances 0.4 and 0.55, and the end of the cast between 3.95 and 5.1.
    /// </summary>
    public static TheoryData<Ground, float, bool, bool, float> Grounds => new()
    {
        // ground, feet height above the floor's top, detected, grounded, hit distance
        { Ground.Floor, 0f, true, true, 0.1f },
        { Ground.Floor, 0.3f, true, true, 0.4f },
        { Ground.Floor, 0.45f, true, false, 0.55f },
        { Ground.Floor, 3.85f, true, false, 3.95f },
        { Ground.Floor, 5f, false, false, 0f },
        // a 30 degree slope under the feet: the sphere meets it after 0.6 - 0.3 / cos 30, before the 0.3 straight below
        { Ground.Slope, 0.2f, true, true, 0.2536f },
        // a gap of 2 between two floors: the sphere falls through to nothing
        { Ground.Gap, 0.2f, false, false, 0f },
    };

    [Theory]
    [MemberData(nameof(Grounds))]
    public void A_check_over_a_floor_a_slope_and_a_gap(Ground ground, float height, bool detected, bool grounded, float distance)
    {
        switch (ground)
        {
            case Ground.Floor:
                Block("floor", new Vector3(0f, -0.5f, 0f), new Vector3(10f, 1f, 10f));
                break;
            case Ground.Slope:
                Block("slope", new Vector3(0f, -0.5f, 0f), new Vector3(10f, 1f, 10f), Rotations.Euler(0f, 0f, 30f));
                break;
            case Ground.Gap:
                // The blocks end at x = -1 and x = 1. The sphere is 0.6 wide and falls at x = 0,
                // so it touches neither edge.
                Block("left", new Vector3(-3f, -0.5f, 0f), new Vector3(4f, 1f, 4f));
                Block("right", new Vector3(3f, -0.5f, 0f), new Vector3(4f, 1f, 4f));
                break;
        }
        // Height of the slope's surface straight above the block's center. Half the thickness,
        // measured vertically through a 30 degree tilt, is 0.5 / cos 30 = 0.577, so the top lies
        // at about 0.077.
        float top = ground == Ground.Slope ? -0.5f + (0.5f / MathF.Cos(MathF.PI / 6f)) : 0f;
        GroundCheckHandler handler = Bound(Character(new Vector3(0f, top + height, 0f)));

        GroundDetectionArg arg = handler.CheckGround(LayerMask.Everything, Radius);

        // The returned flag follows grounded, not detected.
        Assert.Equal((detected, grounded, grounded), (handler.IsDetectingGround, handler.IsGrounded, arg.IsHittingGround));
        if (!detected)
        {
            Assert.Equal(default, arg);
            return;
        }
        Near(distance, handler.GroundHitInfo.Distance, 2e-3f);
        // The transform is also handed on when ground is detected but too far away to be grounded,
        // as at heights 0.45 and 3.85.
        Assert.Same(handler.GroundHitInfo.Collider!.Transform, arg.GroundTransform);
        Assert.Null(arg.GroundRigidbody);
        Assert.Equal(Vector3.Zero, arg.GroundVelocity);
        if (ground == Ground.Slope) Near(Vector3.Transform(Vector3.UnitY, Rotations.Euler(0f, 0f, 30f)), handler.GroundHitInfo.Normal, 1e-3f);
    }

    [Fact]
    public void The_cast_leaves_out_the_characters_own_layer_unless_told_to_keep_it()
    {
        Block("floor", new Vector3(0f, -0.5f, 0f), new Vector3(10f, 1f, 10f));
        Transform character = Character(new Vector3(0f, 0.45f, 0f));
        GroundCheckHandler handler = Bound(character);
        var keeping = new GroundCheckHandler { _castOnOwnLayer = true };
        keeping.Initialize(character);

        // The mask includes every layer, so it is the handler itself that takes out the
        // character's layer.
        handler.CheckGround(LayerMask.Everything, Radius);
        keeping.CheckGround(LayerMask.Everything, Radius);

        Assert.Equal("floor", handler.GroundHitInfo.Collider!.SceneObject.Name);
        // The floor is 0.55 away, beyond the grounded limit.
        Assert.False(handler.IsGrounded);
        // The cast starts inside the capsule, which it then reports at distance 0: grounded in mid-air.
        Assert.Same(character, keeping.GroundHitInfo.Collider!.Transform);
        Assert.True(keeping.IsGrounded);
    }

    [Fact]
    public void Moving_ground_hands_on_its_body_and_velocity_and_its_material_outlives_a_miss()
    {
        BoxCollider platform = Block("platform", new Vector3(0f, -0.5f, 0f), new Vector3(4f, 1f, 4f));
        var ice = Asset.Create<PhysicMaterial>();
        platform.Material = ice;
        Rigidbody body = platform.SceneObject.AddComponent<Rigidbody>();
        body.UseGravity = false;
        body.Velocity = new Vector3(0f, 0f, 3f);
        Transform character = Character(Vector3.Zero);
        GroundCheckHandler handler = Bound(character);

        GroundDetectionArg arg = handler.CheckGround(LayerMask.Everything, Radius);
        Assert.Equal(new GroundDetectionArg
        {
            IsHittingGround = true,
            GroundTransform = platform.Transform,
            GroundRigidbody = body,
            GroundVelocity = new Vector3(0f, 0f, 3f),
        }, arg);

        character.Position = new Vector3(0f, 6f, 0f);
        // From a height of 6 the cast reaches nothing, so the whole result returns to default.
        // Only the material of the last ground hit is kept.
        Assert.Equal(default, handler.CheckGround(LayerMask.Everything, Radius));
        Assert.Same(ice, handler.PhysicMaterial);
    }

    [Fact]
    public void A_tilted_transform_casts_along_its_own_down_from_a_point_raised_along_world_up()
    {
        Block("floor", new Vector3(0f, -0.5f, 0f), new Vector3(10f, 1f, 10f));
        Block("wall", new Vector3(1.5f, 2f, 0f), new Vector3(1f, 4f, 4f));
        Transform character = Character(Vector3.Zero);
        // Turns the character's up to -X, so its own down points along +X, towards the wall.
        character.Rotation = Rotations.FromToRotation(Vector3.UnitY, -Vector3.UnitX);
        GroundCheckHandler handler = Bound(character);

        handler.CheckGround(LayerMask.Everything, Radius);

        Assert.Equal("wall", handler.GroundHitInfo.Collider!.SceneObject.Name);
        // The wall's near face is at x = 1.5 - 0.5 = 1, and the sphere touches it 0.3 early, after
        // 0.7. The hit at y = 0.4 shows that the start was raised along world up; raised along the
        // character's own up, it would lie at x = -0.4 and y = 0.
        Near(1f - Radius, handler.GroundHitInfo.Distance, 2e-3f);
        Near(0.4f, handler.GroundHitInfo.Point.Y, 2e-3f);
    }

    [Fact]
    public void An_unbound_handler_answers_nothing_and_a_reset_lets_it_bind_a_new_transform()
    {
        Block("floor", new Vector3(0f, -0.5f, 0f), new Vector3(10f, 1f, 10f));
        var handler = new GroundCheckHandler();
        handler.Reset();
        Assert.Equal(default, handler.CheckGround(LayerMask.Everything, Radius));
        Assert.False(handler.GroundRaycast(LayerMask.Everything));

        handler.Initialize(Character(new Vector3(0f, 5f, 0f)));
        // A bound handler ignores a second Initialize. It keeps the character at height 5, out of
        // reach of the floor; had it taken the new one at height 0, the check would hit.
        handler.Initialize(Character(Vector3.Zero));
        Assert.False(handler.CheckGround(LayerMask.Everything, Radius).IsHittingGround);

        handler.Reset();
        Assert.False(handler.IsDetectingGround);
        handler.Initialize(Character(new Vector3(0f, 0.2f, 0f)));
        Assert.True(handler.CheckGround(LayerMask.Everything, Radius).IsHittingGround);
        Assert.True(handler.GroundRaycast(LayerMask.Everything));
        // A height of 0.2 gives 0.2 + 0.1 = 0.3, the same relation as in the flat rows of Grounds.
        Near(0.3f, handler.GroundHitInfo.Distance, 1e-3f);
    }
}
