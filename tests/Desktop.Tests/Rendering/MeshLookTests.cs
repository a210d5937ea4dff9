/*
 * Checks how MeshLook turns a renderer's material and property block into a fill, a fill colour
 * and an emission tint, and how it lays the fill along a mesh. The theories take their rows from
 * the tables beside them. Renderer builds an object with a given material, and Block puts one
 * value on that renderer alone, so a test can set the two sources against each other before it
 * calls MeshLook.Read.
 */
using System.Numerics;
using Desktop.Rendering;
using Engine;
using Engine.Rendering;
using Tarnvale.Core;
using Color = Engine.Color;

namespace Desktop.Tests.Rendering;

/// <summary>What the lit shader takes from a renderer: a fill along the mesh's length and a charge's tint.</summary>
public class MeshLookTests : HostTest
{
    private static readonly Color Main = new(0.2f, 0.4f, 0.6f, 1f);
    private static readonly Color Cyan = new(0.3f, 0.9f, 1f, 1f);

    /// <summary>
    /// An empty property name leaves the material without a fill value. Values outside the range
    /// are clamped, so 3 reads as 1 and -1 as 0, while NaN reads as 0 but still counts as a fill.
    /// </summary>
    public static TheoryData<string, float, float, bool, float> Fills => new()
    {
        // material property, its value, the block's fill handler value (NaN: no block), shown?, fraction drawn
        { "", 0f, float.NaN, false, 1f },
        { "_Lerp", 0.4f, float.NaN, true, 0.4f },
        { "_Percent", 0.25f, float.NaN, true, 0.25f },
        { "_Lerp", 0f, float.NaN, true, 0f },
        { "_Lerp", 3f, float.NaN, true, 1f },
        { "_Lerp", -1f, float.NaN, true, 0f },
        { "_Lerp", float.NaN, float.NaN, true, 0f },
        // The block the fill handler writes wins over the shared material, and needs no material value.
        { "_Lerp", 0.9f, 0.5f, true, 0.5f },
        { "", 0f, 0.75f, true, 0.75f },
    };

    [Theory]
    [MemberData(nameof(Fills))]
    public void A_fill_comes_from_the_block_over_the_material_and_is_kept_in_0_to_1(string property, float value, float block, bool shown, float fraction)
    {
        var material = new Material { Color = Main };
        if (property.Length > 0) material.SetFloat(property, value);
        var renderer = Renderer(material);
        if (!float.IsNaN(block)) Block(renderer, FillMaterialHandler.ChargingValue, block);

        var look = MeshLook.Read(renderer);

        Assert.Equal(shown, look.HasFill);
        // The fraction of a row is compared only when a fill is shown.
        if (shown) Assert.Equal(fraction, look.Fill, 5);
        // The block must override the value without changing the material, which other renderers
        // may share: 0.9 stays in the material while 0.5 is drawn.
        if (property == "_Lerp" && !float.IsNaN(block)) Assert.Equal(0.9f, material.GetFloat("_Lerp"));
    }

    [Fact]
    public void The_filled_part_takes_the_fill_colour_else_the_main_colour()
    {
        var plain = new Material { Color = Main };
        plain.SetFloat("_Lerp", 0.5f);
        // The copy brings the 0.5 fill along, so the two materials differ only in the fill colour
        // set next.
        var coloured = new Material(plain);
        coloured.SetColor("_FillColor", Cyan);

        Assert.Equal(new Vector3(0.2f, 0.4f, 0.6f), MeshLook.Read(Renderer(plain)).FillColor);
        Assert.Equal(new Vector3(0.3f, 0.9f, 1f), MeshLook.Read(Renderer(coloured)).FillColor);
    }

    /// <summary>
    /// The tint is the emission colour, or the default tint without one, times the charge. Red at
    /// charge 2 gives (2, 0, 0), so the result may pass 1. The charge itself is held between 0 and
    /// MaxCharge: -1 adds nothing and 100 counts as MaxCharge. NaN adds nothing.
    /// </summary>
    public static TheoryData<float, bool, Vector3> Charges => new()
    {
        // charge, with a red "_EmissionColor"?, tint added
        { 0f, false, Vector3.Zero },
        { 0.5f, false, MeshLook.DefaultChargeTint * 0.5f },
        { 1f, false, MeshLook.DefaultChargeTint },
        { 1f, true, new Vector3(1f, 0f, 0f) },
        { 2f, true, new Vector3(2f, 0f, 0f) },
        { -1f, false, Vector3.Zero },
        { 100f, false, MeshLook.DefaultChargeTint * MeshLook.MaxCharge },
        { float.NaN, false, Vector3.Zero },
    };

    [Theory]
    [MemberData(nameof(Charges))]
    public void A_charge_adds_a_tint_that_grows_with_it(float charge, bool red, Vector3 tint)
    {
        var material = new Material { Color = Main };
        if (red) material.SetColor("_EmissionColor", new Color(1f, 0f, 0f, 1f));
        var renderer = Renderer(material);
        Block(renderer, ChargeMaterialHandler.ChargingValue, charge);

        var look = MeshLook.Read(renderer);

        Assert.True(Vector3.Distance(tint, look.Emission) < 1e-5f, $"{look.Emission}");
        // A charge alone must not be taken for a fill, although both arrive through a property
        // block.
        Assert.False(look.HasFill);
    }

    [Fact]
    public void A_renderer_without_charge_adds_no_tint()
    {
        Assert.Equal(Vector3.Zero, MeshLook.Read(Renderer(new Material { Color = Main })).Emission);
        // This renderer was given no material at all, and reading it must still work.
        Assert.Equal(Vector3.Zero, MeshLook.Read(new SceneObject("bare").AddComponent<MeshRenderer>()).Emission);
    }

    /// <summary>
    /// The longest side is chosen after scaling. In the last row the size (1, 2, 1) times the scale
    /// (1.5, 1, 1) gives sides of 1.5, 2 and 1, so Y wins. Y runs from -1 to 1, and the point at
    /// 0.5 lies at (0.5 + 1) / 2 = 0.75 of it.
    /// </summary>
    public static TheoryData<Vector3, Vector3, Vector3, Vector4> Axes => new()
    {
        // local size, drawn scale, a local point, expected (t at the low corner, t at the point, t at the high corner, unused)
        { Vector3.One, Vector3.One, new Vector3(0f, 0.25f, 0f), new Vector4(0f, 0.75f, 1f, 0f) },
        { Vector3.One, new Vector3(5f, 1f, 1f), new Vector3(0.25f, 0f, 0f), new Vector4(0f, 0.75f, 1f, 0f) },
        { Vector3.One, new Vector3(1f, 1f, 4f), new Vector3(0f, 0f, -0.25f), new Vector4(0f, 0.25f, 1f, 0f) },
        { new Vector3(1f, 2f, 1f), new Vector3(1.5f, 1f, 1f), new Vector3(0f, 0.5f, 0f), new Vector4(0f, 0.75f, 1f, 0f) },
    };

    [Theory]
    [MemberData(nameof(Axes))]
    public void The_fill_runs_along_the_longest_drawn_side_from_its_low_end(Vector3 size, Vector3 scale, Vector3 point, Vector4 expected)
    {
        var bounds = new Bounds(Vector3.Zero, size);
        var axis = MeshLook.FillAxis(bounds, scale);
        // The axis holds a direction in X, Y and Z and an offset in W, both for converted
        // coordinates. The host point therefore goes through RaylibSpace.Point before the dot
        // product gives its fraction along the fill.
        float T(Vector3 host) => Vector3.Dot(RaylibSpace.Point(host), new Vector3(axis.X, axis.Y, axis.Z)) + axis.W;

        Assert.Equal(expected.X, T(bounds.Min), 5);
        Assert.Equal(expected.Y, T(point), 5);
        Assert.Equal(expected.Z, T(bounds.Max), 5);
    }

    [Fact]
    public void Reading_a_renderer_allocates_nothing()
    {
        var material = new Material { Color = Main };
        material.SetFloat("_Lerp", 0.5f);
        material.SetColor("_FillColor", Cyan);
        var renderer = Renderer(material);
        Block(renderer, ChargeMaterialHandler.ChargingValue, 0.5f);
        // One read before the measurement keeps the cost of a first call out of the count.
        MeshLook.Read(renderer);

        long bytes = AllocationProbe.MinBytes(() =>
        {
            for (int i = 0; i < 100; i++) MeshLook.Read(renderer);
        });

        Assert.Equal(0, bytes);
    }

    private static MeshRenderer Renderer(Material material)
    {
        var renderer = new SceneObject("mesh").AddComponent<MeshRenderer>();
        renderer.SharedMaterial = material;
        return renderer;
    }

    // What the fill and charge handlers do: one float in a block of the renderer's own.
    private static void Block(Renderer renderer, int id, float value)
    {
        var block = new MaterialPropertyBlock();
        block.SetFloat(id, value);
        renderer.SetPropertyBlock(block);
    }
}
