/*
 * Loads the "Materials" scene from the installed content and checks what MeshLook and UiLook read
 * from objects in it. The constructor prepares the scene before each test, and Named then finds
 * one component by its object's name and, where asked, its parent's. The tests compare the values
 * that were read, not drawn pixels, so a failure points at the scene's data or at the reading of
 * it.
 */
using Desktop.Rendering;
using Engine;
using Engine.Rendering;
using Game;
using Image = Engine.UI.Image;

namespace Desktop.Tests.Rendering;

/// <summary>The content's "--scene Materials": what the drawing reads from each of its showpieces.</summary>
public sealed class MaterialsSceneTests : HostTest
{
    public MaterialsSceneTests()
    {
        GameSetup.RegisterDataTypes();
        Engine.Data.Content.Install();
        LoadScene("Materials");
        Host.Step(1);
    }

    [Theory]
    [InlineData("Tanks", "Empty", 0f)]
    [InlineData("Tanks", "Third", 0.33f)]
    [InlineData("Tanks", "Two Thirds", 0.67f)]
    [InlineData("Tanks", "Full", 1f)]
    public void The_tanks_are_filled_to_their_levels(string group, string name, float fill)
    {
        var look = MeshLook.Read(Named<MeshRenderer>(name, group));

        Assert.True(look.HasFill);
        Assert.Equal(fill, look.Fill, 5);
    }

    [Fact]
    public void The_charges_glow_more_as_they_grow()
    {
        // Emission is a vector, so its length gives one number per charge that can be compared.
        float none = MeshLook.Read(Named<MeshRenderer>("None", "Charges")).Emission.Length();
        float half = MeshLook.Read(Named<MeshRenderer>("Half", "Charges")).Emission.Length();
        float full = MeshLook.Read(Named<MeshRenderer>("Full", "Charges")).Emission.Length();

        Assert.Equal(0f, none);
        Assert.True(none < half && half < full, $"{none} {half} {full}");
    }

    [Fact]
    public void The_canvas_bar_is_segmented_and_the_shade_is_cut_where_the_mask_writes()
    {
        var bar = UiLook.Read(Named<Image>("Bar Fill").RenderingMaterial);
        var mask = UiLook.Read(Named<Image>("Hole Mask").RenderingMaterial);
        var shade = UiLook.Read(Named<CutoutUI>("Shade").RenderingMaterial);

        Assert.Equal(0.7f, bar.Fill, 5);
        Assert.Equal(4f, bar.Steps);
        Assert.Equal(0, mask.ColorMask);
        // The mask leaves the colours alone and replaces the stencil value, and the shade draws
        // where that value differs. The hole appears only if both use the same reference.
        Assert.Equal(UiStencil.ReplaceOp, UiStencil.GlOp(mask.StencilOp));
        Assert.Equal(UiStencil.NotEqual, UiStencil.GlCompare(shade.StencilComp));
        Assert.Equal(mask.StencilRef, shade.StencilRef);
    }

    private static T Named<T>(string name, string? within = null) where T : Component
    {
        var found = new List<T>();
        EngineObject.FindObjectsOfType(found, includeInactive: true);
        // Single throws on no match and on several, so a name used in more than one group needs
        // its parent's name too. Just the direct parent is compared.
        return found.Single(c => c.SceneObject.Name == name && (within is null || c.Transform.Parent?.SceneObject.Name == within));
    }
}
