using System.Numerics;
using Engine.Physics;

namespace Engine.Tests.Physics;

/// <summary>A crowd moved from outside every frame keeps the broad phase's tree shallow, so queries stay cheap.</summary>
public class TreeBalanceTests : PhysicsTestBase
{
    [Fact]
    public void A_wandering_crowd_keeps_the_tree_shallow()
    {
        const int count = 512;
        var random = new Random(5);
        var crowd = new SceneObject[count];
        var heading = new Vector3[count];
        for (int i = 0; i < count; i++)
        {
            float angle = random.NextSingle() * MathF.Tau;
            heading[i] = new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle)) * 0.05f;
            crowd[i] = Sphere($"E{i}", new Vector3((i % 32) * 0.375f, 0f, (i / 32) * 0.75f), 0.5f, trigger: true);
            Body(crowd[i], kinematic: true);
        }
        StepPhysics();
        for (int frame = 0; frame < 300; frame++)
        {
            for (int i = 0; i < count; i++)
            {
                // Each walks its own way across a field 12 units wide, packed as tight as a crowd, coming back in on the far side.
                var t = crowd[i].Transform;
                var p = t.Position + heading[i];
                t.Position = new Vector3((p.X + 12f) % 12f, 0f, (p.Z + 12f) % 12f);
            }
            StepPhysics();
        }
        // A balanced tree of 512 leaves is 9 deep; put back where they land and never rebuilt, these sink to 15.
        Assert.InRange(World.TreeHeight, 9, 13);
    }
}
