/*
 * Checks how a charge or a fill level reaches a renderer's material property by way of a
 * percentage handler. Each test makes renderers, adds handlers to some of them, enters a display
 * state on the rig's attacker and changes floats in that actor's blackboard. The charge display
 * writes on each frame, the fill display on entry and when its current value changes, so only the
 * charge tests step the host.
 */
using Engine;
using Engine.Rendering;
using Tarnvale.Core;
using Tarnvale.Tests.TestSupport;

namespace Tarnvale.Tests.combat;

/// <summary>Charge and fill displays between 0 and 2 on renderers whose shared material holds 9 for the property.</summary>
public sealed class MaterialDisplayTests : HostTestBase
{
    // Made in the constructor, after the base has set up this test's host.
    private readonly CombatRig _rig;

    public MaterialDisplayTests() => _rig = new CombatRig();

    /// <summary>A full charge shows as empty; below the minimum clamps to empty; bounds of 0 and 0 show empty too.</summary>
    [Theory]
    [InlineData(0f, 10f, 5f, 1f)]
    [InlineData(0f, 10f, 2.5f, 0.5f)]
    [InlineData(0f, 10f, 10f, 0f)]
    [InlineData(0f, 10f, 12f, 0f)]
    [InlineData(0f, 10f, -3f, 0f)]
    [InlineData(0f, 0f, 5f, 0f)]
    public void A_charge_shows_its_share_of_the_range_every_frame(float min, float max, float charge, float shown)
    {
        MeshRenderer renderer = Renderer("character", ChargeMaterialHandler.ChargingValue);
        Handler<ChargeMaterialHandler>(renderer);
        var state = new SceneObject("charge display").AddComponent<ChargingMaterialSetState>();
        state._currentChargeCVK = _rig.Float(_rig.Attacker, "charge", 0f);
        state._maxChargeCVK = _rig.Float(_rig.Attacker, "max", max);
        state._minChargeCVK = _rig.Float(_rig.Attacker, "min", min);
        state._characterRendererCVK = _rig.Put<RendererCVK, Renderer>(_rig.Attacker, "renderer", renderer);
        state.CheckoutEnter(_rig.Attacker);

        _rig.Var<float>(_rig.Attacker, "charge").Value = charge;
        // The property still resolves to the material's 9 here, so changing the charge shows
        // nothing by itself; the frame after it does the writing.
        Assert.Equal(9f, renderer.ResolveFloat(ChargeMaterialHandler.ChargingValue));
        Host.Step(1, 0.1f);

        // The handler stretches the share over 0 to 2: a charge of 2.5 out of 10 is a quarter and
        // shows 0.5. The wrap to 0 starts at the maximum itself, so 10 and 12 look alike.
        Assert.Equal(shown, renderer.ResolveFloat(ChargeMaterialHandler.ChargingValue), 5);
        // The value must live on the renderer alone. Writing it into the shared material would
        // change every renderer that uses that material.
        Assert.Equal(9f, renderer.SharedMaterial!.GetFloat(ChargeMaterialHandler.ChargingValue));
    }

    [Fact]
    public void A_charge_renderer_without_a_handler_is_left_alone_quietly()
    {
        MeshRenderer renderer = Renderer("character", ChargeMaterialHandler.ChargingValue);
        var state = new SceneObject("charge display").AddComponent<ChargingMaterialSetState>();
        state._currentChargeCVK = _rig.Float(_rig.Attacker, "charge", 5f);
        state._maxChargeCVK = _rig.Float(_rig.Attacker, "max", 10f);
        state._minChargeCVK = _rig.Float(_rig.Attacker, "min", 0f);
        state._characterRendererCVK = _rig.Put<RendererCVK, Renderer>(_rig.Attacker, "renderer", renderer);
        state.CheckoutEnter(_rig.Attacker);

        Host.Step(3, 0.1f);

        // The missing handler is met again on each of the three frames, and none of them may write
        // a property block or log an error.
        Assert.False(renderer.HasPropertyBlock);
        Assert.Equal(0, ErrorCount);
    }

    /// <summary>The fill shows at entry and on changes of the current value only; a bound's change waits for the next one.</summary>
    [Fact]
    public void A_fill_shows_on_every_listed_object_with_a_handler_when_the_current_value_changes()
    {
        MeshRenderer first = Renderer("first", FillMaterialHandler.ChargingValue);
        MeshRenderer second = Renderer("second", FillMaterialHandler.ChargingValue);
        MeshRenderer bare = Renderer("bare", FillMaterialHandler.ChargingValue);
        Handler<FillMaterialHandler>(first);
        Handler<FillMaterialHandler>(second);
        var state = new SceneObject("fill display").AddComponent<FillMaterialOnSceneObjectState>();
        // The object without a handler stands between the two others, so a state that gave up at
        // the first missing handler would never reach the second one.
        state._fillObjectCVK = _rig.Put<IListSceneObjectCVK, IList<SceneObject>>(_rig.Attacker, "fill objects",
            new List<SceneObject> { first.SceneObject, bare.SceneObject, second.SceneObject });
        state._currentCVK = _rig.Float(_rig.Attacker, "current", 5f);
        state._maxCVK = _rig.Float(_rig.Attacker, "max", 10f);
        state._minCVK = _rig.Float(_rig.Attacker, "min", 0f);

        state.CheckoutEnter(_rig.Attacker);
        Assert.Equal(1f, Shown(first));
        Assert.Equal(1f, Shown(second));
        _rig.Var<float>(_rig.Attacker, "current").Value = 15f;
        Assert.Equal(2f, Shown(first));
        // A current value of 15 stays clamped to full on screen, although it is now only half of
        // 30, because bounds are read but not listened to.
        _rig.Var<float>(_rig.Attacker, "max").Value = 30f;
        Assert.Equal(2f, Shown(second));
        // This change brings the new bound into use: 6 / 30 is 0.2, which the handler stretches to
        // 0.4.
        _rig.Var<float>(_rig.Attacker, "current").Value = 6f;
        Assert.Equal(0.4f, Shown(second), 5);
        _rig.Var<float>(_rig.Attacker, "max").Value = 0f;
        // With both bounds at 0 the range has no width, and the fill then shows full, the opposite
        // of the charge display, which shows empty for such bounds.
        _rig.Var<float>(_rig.Attacker, "current").Value = 0f;
        Assert.Equal(2f, Shown(first));

        Assert.Equal(9f, Shown(bare));
        Assert.Equal(0, ErrorCount);
    }

    private static float Shown(Renderer renderer) => renderer.ResolveFloat(FillMaterialHandler.ChargingValue);

    /// <summary>
    /// Gives each renderer its own material with the property at 9, a value outside the handlers' 0
    /// to 2, so an untouched renderer can be told from one that was written.
    /// </summary>
    private static MeshRenderer Renderer(string name, int property)
    {
        var material = new Material { Name = name };
        material.SetFloat(property, 9f);
        MeshRenderer renderer = new SceneObject(name).AddComponent<MeshRenderer>();
        renderer.SharedMaterial = material;
        return renderer;
    }

    /// <summary>
    /// The handler has to sit on the renderer's own object, where the display states look for it.
    /// Its 0 to 2 output makes each shown value twice the share.
    /// </summary>
    private static void Handler<T>(Renderer renderer)
        where T : MaterialPercentageHandler, new()
    {
        T handler = renderer.SceneObject.AddComponent<T>();
        handler._renderer = renderer;
        handler._lerpFrom = 0f;
        handler._lerpTo = 2f;
    }
}
