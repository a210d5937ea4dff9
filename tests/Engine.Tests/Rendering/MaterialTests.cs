/*
 * Checks how a renderer arrives at a material value: its property block comes first, then the
 * material in its slot, which may be shared with other renderers or be its own copy. Several tests
 * start with two cubes on one material, change something through the first, and use the second
 * cube and the shared material to show that the change did not spread.
 */
using Engine.Rendering;

namespace Engine.Tests.Rendering;

public class MaterialTests : HostTest
{
    /// <summary>
    /// Values set by name can be read by this id and the other way round; the tests mix both on
    /// purpose.
    /// </summary>
    private static readonly int LerpId = Shader.PropertyToId("_Lerp");

    private static (MeshRenderer a, MeshRenderer b, Material shared) TwoCubesSharingAMaterial()
    {
        var shared = new Material { Color = Color.Red };
        shared.SetFloat("_Lerp", 0.25f);
        var a = Primitives.Create(PrimitiveType.Cube, "a", shared).GetComponent<MeshRenderer>()!;
        var b = Primitives.Create(PrimitiveType.Cube, "b", shared).GetComponent<MeshRenderer>()!;
        return (a, b, shared);
    }

    [Fact]
    public void Property_block_overrides_one_renderer_and_leaves_the_shared_material_alone()
    {
        var (a, b, shared) = TwoCubesSharingAMaterial();
        var block = new MaterialPropertyBlock();
        block.SetFloat(LerpId, 0.9f);
        block.SetColor("_Color", Color.Blue);

        a.SetPropertyBlock(block);
        block.SetFloat(LerpId, 0.1f); // the renderer holds its own copy

        Assert.Equal(0.9f, a.ResolveFloat(LerpId));
        Assert.Equal(Color.Blue, a.ResolveColor());
        Assert.Equal(0.25f, b.ResolveFloat(LerpId));
        Assert.Equal(Color.Red, b.ResolveColor());
        Assert.Equal(0.25f, shared.GetFloat(LerpId));
        Assert.Equal(Color.Red, shared.Color);
    }

    [Fact]
    public void Reading_a_renderers_own_material_copies_the_shared_one_once()
    {
        var (a, b, shared) = TwoCubesSharingAMaterial();

        // This read makes the copy and puts it in the renderer's slot, so SharedMaterial returns
        // the copy from here on.
        var own = a.Material;
        own.Color = Color.Green;
        own.SetFloat(LerpId, 1f);

        // A later read must return the same instance, or the edits above would be lost with each
        // new copy.
        Assert.Same(own, a.Material);
        Assert.Same(own, a.SharedMaterial);
        Assert.Same(shared, b.SharedMaterial);
        Assert.Equal(Color.Red, shared.Color);
        Assert.Equal(0.25f, shared.GetFloat(LerpId));
        Assert.Equal(Color.Green, a.ResolveColor());
    }

    [Fact]
    public void Clearing_the_block_returns_to_the_material()
    {
        var (a, _, _) = TwoCubesSharingAMaterial();
        var block = new MaterialPropertyBlock();
        block.SetFloat(LerpId, 0.9f);
        a.SetPropertyBlock(block);

        // Null removes the block, so the material's 0.25 shows again in place of 0.9.
        a.SetPropertyBlock(null);
        var read = new MaterialPropertyBlock();
        // Fills the caller's block; with none set on the renderer it comes out empty.
        a.GetPropertyBlock(read);

        Assert.False(a.HasPropertyBlock);
        Assert.True(read.IsEmpty);
        Assert.Equal(0.25f, a.ResolveFloat(LerpId));
    }

    [Fact]
    public void Shared_materials_keep_slot_order()
    {
        var (a, _, shared) = TwoCubesSharingAMaterial();
        var second = new Material { Name = "second" };

        // Replaces the single slot with two. SharedMaterial reads slot 0, and an index past the
        // end gives null rather than an exception.
        a.SharedMaterials = new Material?[] { second, shared };

        Assert.Equal(2, a.MaterialCount);
        Assert.Same(second, a.SharedMaterial);
        Assert.Same(shared, a.GetSharedMaterial(1));
        Assert.Null(a.GetSharedMaterial(2));
    }

    [Theory]
    [InlineData("_Percent", 0.5f)]
    [InlineData("_Steps", 8f)]
    public void Material_floats_are_found_by_name_and_by_id(string name, float value)
    {
        var m = new Material();
        m.SetFloat(name, value);

        Assert.True(m.HasProperty(name));
        Assert.Equal(value, m.GetFloat(Shader.PropertyToId(name)));
        // A float that was never set reads as 0, so only HasProperty can tell it from a stored
        // zero.
        Assert.Equal(0f, m.GetFloat("_Missing"));
        Assert.Equal(value, new Material(m).GetFloat(name));
    }

    [Fact]
    public void Property_ids_are_stable_and_name_back()
    {
        int id = Shader.PropertyToId("_ManualControl");

        // An id must stay the same for a name, because callers keep ids in static fields, as
        // LerpId is kept here.
        Assert.Equal(id, Shader.PropertyToId("_ManualControl"));
        Assert.Equal("_ManualControl", Shader.NameOf(id));
        Assert.NotEqual(id, Shader.PropertyToId("_Lerp"));
    }
}
