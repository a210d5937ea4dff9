/*
 * Compares the local and world boxes of a skinned cube on an object moved to x = 10, before and
 * after LocalBounds is set.
 */
using System.Numerics;
using Engine.Rendering;

namespace Engine.Tests.Rendering;

public class SkinnedMeshRendererTests : HostTest
{
    [Fact]
    public void The_local_box_is_the_mesh_box_until_set_and_the_world_box_follows_it()
    {
        var obj = new SceneObject("Skin");
        obj.Transform.Position = new Vector3(10, 0, 0);
        var renderer = obj.AddComponent<SkinnedMeshRenderer>();
        renderer.Primitive = PrimitiveType.Cube;
        Bounds mesh = renderer.SharedMesh!.Bounds;
        Assert.Equal(mesh, renderer.LocalBounds);
        Assert.Equal(new Vector3(10, 0, 0) + mesh.Center, renderer.Bounds.Center);

        renderer.LocalBounds = new Bounds(new Vector3(0, 1, 0), new Vector3(4, 4, 4));

        // The position is added to the new centre: (10, 0, 0) + (0, 1, 0). The size stays 4
        // because the object is neither rotated nor scaled.
        Assert.Equal(new Vector3(10, 1, 0), renderer.Bounds.Center);
        Assert.Equal(new Vector3(4, 4, 4), renderer.Bounds.Size);
    }
}
