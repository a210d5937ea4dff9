/*
 * Checks that a lighting keeper applies either a shared configuration asset or its own fields to
 * RenderSettings, and that a capture writes the scene's lighting back to whichever of the two is
 * in use. The constructor fills the asset and Keeper fills the component with different values, so
 * an assertion can tell which source was used. UseConfiguration picks the side in both directions.
 */
using Engine;
using Engine.Rendering;
using Game.Tests.TestSupport;

namespace Game.Tests.Visuals;

public sealed class LevelLightingKeeperTests : GameTestBase
{
    private static readonly Color Dusk = new(0.5f, 0.3f, 0.6f, 1f);
    private static readonly Color Noon = new(0.9f, 0.9f, 0.8f, 1f);

    private readonly LightConfiguration _shared = Authored.Asset<LightConfiguration>("dusk");

    public LevelLightingKeeperTests()
    {
        (_shared.AmbientLight, _shared.AmbientIntensity, _shared.Fog, _shared.AmbientMode, _shared.RealtimeShadowColor) =
            (Dusk, 0.7f, true, AmbientMode.Trilight, Color.Red);
    }

    private LevelLightingKeeper Keeper(bool useConfiguration)
    {
        var so = new SceneObject("lighting");
        // The batch holds back the keeper's opening code until its fields are set. Returning from
        // inside the block ends the batch first, so the lighting is already applied when the
        // caller gets the keeper, with no frame stepped.
        using (Host.BeginBatch())
        {
            var keeper = so.AddComponent<LevelLightingKeeper>();
            (keeper.LightConfiguration, keeper.UseConfiguration, keeper.AmbientLight, keeper.AmbientIntensity) =
                (_shared, useConfiguration, Noon, 1.2f);
            return keeper;
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheLevelOpensWithTheConfigurationOrTheKeepersOwnLighting(bool useConfiguration)
    {
        Keeper(useConfiguration);

        Assert.Equal(useConfiguration ? Dusk : Noon, RenderSettings.AmbientLight);
        Assert.Equal(useConfiguration ? 0.7f : 1.2f, RenderSettings.AmbientIntensity);
        // Only the asset turns fog on; the keeper's own fog field is left at its default, so the
        // expected value equals the flag.
        Assert.Equal(useConfiguration, RenderSettings.Fog);
        Assert.Equal(useConfiguration ? AmbientMode.Trilight : AmbientMode.Flat, RenderSettings.AmbientMode);
        // The shadow colour is kept, never applied.
        Assert.Equal(RenderSettings.DefaultSubtractiveShadowColor, RenderSettings.SubtractiveShadowColor);
    }

    [Fact]
    public void ACaptureTakesTheSceneLightingIntoWhatTheKeeperUses()
    {
        LevelLightingKeeper keeper = Keeper(useConfiguration: false);
        RenderSettings.AmbientLight = Dusk;
        RenderSettings.SubtractiveShadowColor = Color.Blue;

        keeper.RefreshLightingData();
        Assert.Equal(Dusk, keeper.AmbientLight);
        Assert.Equal(Color.Blue, keeper.RealtimeShadowColor);
        // With the flag off the capture lands in the keeper's fields, and the shared asset must
        // keep its red.
        Assert.Equal(Color.Red, _shared.RealtimeShadowColor);

        // Switching the flag sends the next capture to the asset. The scene's shadow colour is
        // still blue from above, so the asset takes it along with the new intensity.
        keeper.UseConfiguration = true;
        RenderSettings.AmbientIntensity = 0.4f;
        keeper.RefreshLightingData();
        Assert.Equal(0.4f, _shared.AmbientIntensity);
        Assert.Equal(Color.Blue, _shared.RealtimeShadowColor);
    }
}
