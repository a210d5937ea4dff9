/*
 * Checks what UiLook reads from a UI material: fill, fill colour, segment dividers, stencil values
 * and colour channels. Some tests set properties on a bare material, while others go through
 * HealthBar, CutoutUI and UiMaterialCache, to show that what a component provides reaches the
 * drawing. Properties that are missing or out of range must give defaults that draw normally.
 */
using Desktop.Rendering;
using Engine;
using Engine.Rendering;
using Game;
using Color = Engine.Color;
using Image = Engine.UI.Image;

namespace Desktop.Tests.Rendering;

/// <summary>What the UI drawing takes from an image's rendering material: fill, segments, stencil and channels.</summary>
public class UiLookTests : HostTest
{
    [Fact]
    public void An_image_without_a_material_draws_plain()
    {
        var look = UiLook.Read(null);

        Assert.False(look.HasFill);
        Assert.Equal(1f, look.Fill);
        Assert.False(look.UsesStencil);
        Assert.Equal(UiLook.AllChannels, look.ColorMask);
        // Without a material the step count must yield no dividers, even for a fully drawn bar.
        Assert.Equal(0, UiLook.Dividers(look.Steps, 1f, stackalloc float[8]));
    }

    [Fact]
    public void The_health_bar_fill_image_draws_with_the_percent_and_steps_the_bar_writes()
    {
        var image = new SceneObject("Health").AddComponent<Image>();
        var bar = new SceneObject("Bar").AddComponent<HealthBar>();
        bar.healthFillImage = image;
        bar.healthFillMaterial = new Material { Name = "HealthFill" };

        // The material the bar hands out must be the very one on the image, as asserted below.
        // Values written to it then reach the drawing through the cache, with no copying in
        // between.
        var written = bar.FillMaterial!;
        written.SetFloat(HealthBar.PercentProperty, 0.7f);
        // The step count is full health over the health in one step. The 5 expected below means
        // that 100 health is split into steps of 20.
        written.SetFloat(HealthBar.StepsProperty, 100f / HealthBar.HealthPerStep);
        var look = UiLook.Read(new UiMaterialCache().Of(image));

        Assert.Same(written, image.Material);
        Assert.True(look.HasFill);
        Assert.Equal(0.7f, look.Fill, 5);
        Assert.Equal(5f, look.Steps);
    }

    [Fact]
    public void A_fill_colour_is_taken_with_its_alpha()
    {
        var m = new Material();
        m.SetFloat("_Lerp", 0.5f);
        m.SetColor("_FillColor", new Color(1f, 0.8f, 0.2f, 0.5f));

        var look = UiLook.Read(m);

        Assert.True(look.HasFillColor);
        Assert.Equal(new Color(1f, 0.8f, 0.2f, 0.5f), look.FillColor);
    }

    /// <summary>
    /// Dividers stand at 1/steps, 2/steps and so on, as long as they fall inside the drawn part.
    /// With 2.5 steps they are at 0.4 and 0.8, as the next would be at 1.2. With 5 steps and half
    /// the bar drawn, 0.6 is already outside. One step or fewer has nothing to divide, and NaN and
    /// 1000 steps give no dividers either.
    /// </summary>
    public static TheoryData<float, float, float[]> DividerCases => new()
    {
        // steps, drawn fraction, dividers
        { 5f, 1f, [0.2f, 0.4f, 0.6f, 0.8f] },
        { 5f, 0.5f, [0.2f, 0.4f] },
        { 2f, 1f, [0.5f] },
        { 2.5f, 1f, [0.4f, 0.8f] },
        { 1f, 1f, [] },
        { 0.5f, 1f, [] },
        { 0f, 1f, [] },
        { float.NaN, 1f, [] },
        { 5f, 0f, [] },
        { 1000f, 1f, [] },
    };

    [Theory]
    [MemberData(nameof(DividerCases))]
    public void Segments_are_divided_every_one_over_steps_of_the_drawn_bar(float steps, float drawn, float[] expected)
    {
        Span<float> at = stackalloc float[UiLook.MaxSegments];

        int n = UiLook.Dividers(steps, drawn, at);

        // The count is compared first, so the loop reads only entries that Dividers reported.
        Assert.Equal(expected.Length, n);
        for (int i = 0; i < n; i++) Assert.Equal(expected[i], at[i], 5);
    }

    [Fact]
    public void A_cut_out_tests_not_equal_to_the_value_a_mask_writes()
    {
        var cutout = new SceneObject("Shade").AddComponent<CutoutUI>();
        var maskMaterial = new Material();
        // The mask's material sets an operation and closes the colour channels, but sets no
        // comparison or reference. It therefore reads as CompareNone with the default reference,
        // which has to match the one the cut-out uses.
        maskMaterial.SetFloat("_StencilOp", 2f);
        maskMaterial.SetFloat("_ColorMask", 0f);

        var hole = UiLook.Read(cutout.RenderingMaterial);
        var mask = UiLook.Read(maskMaterial);

        Assert.True(hole.UsesStencil);
        Assert.Equal(6, hole.StencilComp);
        Assert.Equal(UiStencil.NotEqual, UiStencil.GlCompare(hole.StencilComp));
        Assert.Equal(UiStencil.KeepOp, UiStencil.GlOp(hole.StencilOp));
        // A stencil operation is enough to need the stencil, even without a comparison.
        Assert.True(mask.UsesStencil);
        Assert.Equal(UiLook.CompareNone, mask.StencilComp);
        Assert.Equal(UiStencil.ReplaceOp, UiStencil.GlOp(mask.StencilOp));
        Assert.Equal(0, mask.ColorMask);
        Assert.Equal(mask.StencilRef, hole.StencilRef);
    }

    [Fact]
    public void A_cut_out_keeps_the_stencil_reference_of_its_own_material()
    {
        var cutout = new SceneObject("Shade").AddComponent<CutoutUI>();
        var own = new Material();
        // The reference differs from the default, so the test can tell whether it was carried over
        // to the rendering material.
        own.SetFloat("_Stencil", 3f);
        cutout.Material = own;

        var look = UiLook.Read(cutout.RenderingMaterial);

        Assert.Equal(3, look.StencilRef);
        Assert.Equal(6, look.StencilComp);
        // The comparison must go on a material other than the assigned one, or anything else drawn
        // with that one would be cut out too.
        Assert.False(own.HasProperty("_StencilComp"));
    }

    /// <summary>
    /// Each row sets one property and expects the others at their defaults. Comparison 8 is in
    /// range and is kept, yet does not count as using the stencil, while 9 and NaN read as 0.
    /// Reference 0 is a real value and is kept, but 300 falls back to the default. Channel mask 14
    /// is kept, and -2 reads as all 15.
    /// </summary>
    public static TheoryData<string, float, int, int, int, bool> StencilCases => new()
    {
        // property, value, comparison, reference, channels read, uses the stencil
        { "_StencilComp", 3f, 3, UiLook.DefaultStencilRef, 15, true },
        { "_StencilComp", 8f, 8, UiLook.DefaultStencilRef, 15, false },
        { "_StencilComp", 9f, 0, UiLook.DefaultStencilRef, 15, false },
        { "_StencilComp", float.NaN, 0, UiLook.DefaultStencilRef, 15, false },
        { "_Stencil", 300f, 0, UiLook.DefaultStencilRef, 15, false },
        { "_Stencil", 0f, 0, 0, 15, false },
        { "_ColorMask", 14f, 0, UiLook.DefaultStencilRef, 14, false },
        { "_ColorMask", -2f, 0, UiLook.DefaultStencilRef, 15, false },
    };

    [Theory]
    [MemberData(nameof(StencilCases))]
    public void Stencil_and_channel_values_out_of_range_read_as_their_defaults(string property, float value, int comp, int reference, int channels, bool uses)
    {
        var m = new Material();
        m.SetFloat(property, value);

        var look = UiLook.Read(m);

        Assert.Equal(comp, look.StencilComp);
        Assert.Equal(reference, look.StencilRef);
        Assert.Equal(channels, look.ColorMask);
        Assert.Equal(uses, look.UsesStencil);
    }

    [Fact]
    public void A_cut_out_is_asked_for_its_material_again_only_when_its_own_material_changes()
    {
        var cutout = new SceneObject("Shade").AddComponent<CutoutUI>();
        var cache = new UiMaterialCache();

        // The first request is made before the measurement, so the 100 reads below see a cache
        // that already knows the cut-out.
        var first = cache.Of(cutout);
        long bytes = AllocationProbe.MinBytes(() =>
        {
            for (int i = 0; i < 100; i++) UiLook.Read(cache.Of(cutout));
        });
        // Taken before the material is replaced, to show that repeated requests return the same
        // instance.
        var same = cache.Of(cutout);
        cutout.Material = new Material();
        var changed = cache.Of(cutout);

        Assert.Equal(0, bytes);
        Assert.Same(first, same);
        Assert.NotSame(first, changed);
        // The new rendering material must carry the cut-out's comparison as well, or the hole
        // would vanish after a change of material.
        Assert.Equal(6f, changed!.GetFloat(CutoutUI.StencilCompProperty));
    }
}
