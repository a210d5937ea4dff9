/*
 * Checks which haptic calls end up in the Played record and when they are held back, using the
 * static Haptics state that a host reset restores. The alias is needed because this namespace also
 * ends in Haptics.
 */
using Engine.Haptics;
using HapticsApi = Engine.Haptics.Haptics;

namespace Engine.Tests.Haptics;

public class HapticsTests : HostTest
{
    [Fact]
    public void Impacts_are_recorded_in_order()
    {
        HapticsApi.LightImpact();
        HapticsApi.MediumImpact();
        HapticsApi.HeavyImpact();
        HapticsApi.Play(HapticType.Success);
        Assert.Equal(
            [HapticType.LightImpact, HapticType.MediumImpact, HapticType.HeavyImpact, HapticType.Success],
            HapticsApi.Played.Select(r => r.Type));
    }

    [Fact]
    public void The_global_switch_and_none_play_nothing()
    {
        HapticsApi.Play(HapticType.None);
        HapticsApi.Enabled = false;
        HapticsApi.HeavyImpact();
        // One assertion covers both cases: None while haptics are on, and a real impact while they
        // are off.
        Assert.Empty(HapticsApi.Played);
        HapticsApi.Enabled = true;
        HapticsApi.HeavyImpact();
        // Only the new impact is recorded; the one made while switched off isn't replayed.
        Assert.Single(HapticsApi.Played);
    }

    [Fact]
    public void Reset_switches_haptics_back_on()
    {
        HapticsApi.Enabled = false;
        Host.Reset();
        Assert.True(HapticsApi.Enabled);
    }
}
