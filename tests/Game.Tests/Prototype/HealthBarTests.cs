/*
 * Checks how the health bar turns the player's health into fill amounts, material values and
 * fading colours. Each test loads a fresh PrototypeStage, changes health directly, through
 * HurtPlayer or by a key, and then reads the bar, its material and the images found by name. Tests
 * of the arithmetic call the bar's update methods themselves; tests of timing step the host
 * instead.
 */
using System.Numerics;
using Engine;
using Engine.Input;
using Engine.UI;
using Game.Tests.TestSupport;

namespace Game.Tests.Prototype;

public sealed class HealthBarTests : GameTestBase
{
    [Theory]
    [InlineData(40f, 2f)]
    [InlineData(140f, 7f)]
    public void A_new_health_fills_the_bar_and_the_damage_fill_and_sets_a_segment_per_20(float health, float steps)
    {
        var stage = PrototypeStage.Load();
        // Starting at 10 shows that AssignNewHealth replaces both the health and the maximum.
        stage.Player.health = 10f;
        stage.Player.AssignNewHealth(health);
        stage.Bar.UpdateHealthGUI();

        Assert.Equal((health, health), (stage.Player.health, stage.Player.maxHealth));
        Assert.Equal(steps, stage.Bar.FillMaterial!.GetFloat(HealthBar.StepsProperty));
        Assert.Equal(1f, stage.Bar.FillMaterial.GetFloat(HealthBar.PercentProperty));
        Assert.Equal(1f, PrototypeStage.ImageOf("Damage").FillAmount);
        Assert.Equal(1f, PrototypeStage.ImageOf("Health").FillAmount);
    }

    /// <summary>
    /// The rows are -30/100, which must show 0 instead of -0.3, 130/100, which must show 1 instead
    /// of 1.3, and 0/0, which as a plain float division would be NaN.
    /// </summary>
    [Theory]
    [InlineData(-30f, 100f, 0f)]
    [InlineData(130f, 100f, 1f)]
    [InlineData(0f, 0f, 0f)]
    public void The_shown_fraction_stays_between_empty_and_full(float health, float maxHealth, float shown)
    {
        var stage = PrototypeStage.Load();
        stage.Player.maxHealth = maxHealth;
        stage.Player.health = health;

        stage.Bar.UpdateHealthGUI();
        stage.Bar.FillDamageToHealth();

        Assert.Equal(shown, stage.Bar.healthFillAmount);
        Assert.Equal(shown, stage.Bar.FillMaterial!.GetFloat(HealthBar.PercentProperty));
        Assert.Equal(shown, PrototypeStage.ImageOf("Damage").FillAmount);
    }

    [Fact]
    public void After_a_hurt_the_damage_fill_drains_to_the_health_and_the_bar_fades_out_later()
    {
        var stage = PrototypeStage.Load();
        Image damage = PrototypeStage.ImageOf("Damage");
        Image border = PrototypeStage.ImageOf("Border");
        // A full damage fill gives the drain a known start, so it has 1 - 0.75 = 0.25 to lose.
        damage.FillAmount = 1f;
        stage.Player.HurtPlayer(25f);

        Assert.Equal(0.75f, stage.Bar.healthFillAmount);
        Assert.Equal(0.75f, stage.Bar.FillMaterial!.GetFloat(HealthBar.PercentProperty));
        Assert.Equal(1f, border.Color.A);

        // 0.4 of the bar a second: the quarter takes 0.625 s.
        Host.StepSeconds(0.3f);
        // After 0.3 s about 0.12 has drained, leaving roughly 0.88.
        Assert.InRange(damage.FillAmount, 0.82f, 0.9f);
        Assert.Equal(1f, damage.Color.A);
        // This makes 0.7 s in total, past the 0.625 s drain, so the damage image is hidden while
        // the border still shows.
        Host.StepSeconds(0.4f);
        Assert.Equal(0f, damage.Color.A);
        Assert.Equal(1f, border.Color.A);

        Host.StepSeconds(2.4f);
        Assert.Equal(0f, border.Color.A);
        Assert.Equal(0f, PrototypeStage.ImageOf("Health").Color.A);
    }

    [Fact]
    public void The_bar_stands_over_the_player_and_the_developer_key_takes_10_health()
    {
        var stage = PrototypeStage.Load();
        Host.Step(1);
        var anchor = stage.Bar.GetComponent<WorldSpaceAnchor>()!;
        Assert.Equal(stage.PlayerAt + stage.Bar.offset, anchor.WorldPosition);
        Assert.True(anchor.IsInView);

        InputFeed.TapKey(KeyCode.G);
        Host.Step(1);
        Assert.Equal(90f, stage.Player.health);
        Assert.Equal(0.9f, stage.Bar.healthFillAmount, 4);
    }
}
