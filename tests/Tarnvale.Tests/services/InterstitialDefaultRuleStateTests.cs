/*
 * Checks the rule behind two outputs: CanShow, whether interstitials are allowed at all, and
 * ShouldShow, whether one is due now. CanShow needs the enabled flag, the minimum level and the
 * end of the first-launch wait; ShouldShow also weighs the ad-free time, the level outcome, the
 * after-rewarded wait and the count of lost levels. The rule evaluates on entry, when a watched
 * variable changes, on frames and through EvaluateRule, while ad results reset its timers and
 * failure count. Inputs that entry reads have to be set before CheckoutEnter.
 */
using Engine;
using Tarnvale.Core;
using Tarnvale.Tests.TestSupport;

namespace Tarnvale.Tests.services;

public sealed class InterstitialDefaultRuleStateTests : HostTestBase
{
    private readonly AdWorld _world;
    private readonly InterstitialDefaultRuleState _rule;

    public InterstitialDefaultRuleStateTests()
    {
        _world = new AdWorld();
        _rule = _world.MakeRule();
    }

    /// <summary>
    /// Names the outcomes for the InlineData rows, because attribute arguments have to be
    /// constants. None becomes null, the state of a level that has not ended.
    /// </summary>
    public enum Outcome
    {
        Win,
        Lose,
        None,
    }

    // Ad-free duration 30 s and a first-launch elapsed time of 0 in every case.
    [Theory]
    [InlineData("disabled", false, 1, 3, 0f, true, 30f, Outcome.Win, false, true, 0, true, false, false)]
    [InlineData("level below the minimum", true, 4, 3, 0f, true, 30f, Outcome.Win, false, true, 0, true, false, false)]
    [InlineData("first-launch wait running keeps should-show", true, 1, 3, 10f, false, 30f, Outcome.Win, false, true, 0, true, false, true)]
    [InlineData("first-launch wait running, should-show was off", true, 1, 3, 10f, false, 30f, Outcome.Win, false, true, 0, false, false, false)]
    [InlineData("returning player skips the first-launch wait", true, 1, 3, 10f, true, 30f, Outcome.Win, false, true, 0, false, true, true)]
    [InlineData("ad-free time not passed", true, 1, 3, 0f, true, 29f, Outcome.Win, false, true, 0, true, true, false)]
    [InlineData("a player who never saw an ad does not wait for the ad-free time", true, 1, 3, 0f, false, 0f, Outcome.Win, false, true, 0, false, true, true)]
    [InlineData("level at the minimum", true, 3, 3, 0f, true, 30f, Outcome.Win, false, false, 5, false, true, true)]
    [InlineData("won level with the after-rewarded wait running", true, 1, 3, 0f, true, 30f, Outcome.Win, true, true, 0, true, true, false)]
    [InlineData("lost level ignores the after-rewarded wait", true, 1, 3, 0f, true, 30f, Outcome.Lose, true, true, 0, false, true, true)]
    [InlineData("lost level without show-on-fails", true, 1, 3, 0f, true, 30f, Outcome.Lose, false, false, 0, true, true, false)]
    [InlineData("no outcome counts as not won", true, 1, 3, 0f, true, 30f, Outcome.None, false, false, 0, true, true, false)]
    [InlineData("no outcome with show-on-fails", true, 1, 3, 0f, true, 30f, Outcome.None, false, true, 0, false, true, true)]
    [InlineData("a negative failure threshold passes", true, 1, 3, 0f, true, 30f, Outcome.Lose, false, true, -2, false, true, true)]
    [InlineData("a loss the rule did not see happen is not counted, so a positive threshold does not pass", true, 1, 3, 0f, true, 30f, Outcome.Lose, false, true, 1, true, true, false)]
    public void The_rule_decides_both_outputs(string situation, bool enabled, int minimumLevel, int level, float firstLaunchDuration,
        bool hasSeenAd, float adFreeElapsed, Outcome outcome, bool afterRVRunning, bool showOnFails, int failCountBefore,
        bool shouldShowBefore, bool expectCanShow, bool expectShouldShow)
    {
        // CanShow holds when the rule is enabled, level >= minimumLevel, and the first-launch wait
        // is over or an ad was seen. Level 3 passes a minimum of 3; a minimum of 4 blocks it and
        // clears ShouldShow too.
        _world.Set(_world.Enabled, enabled);
        _world.Set(_world.MinimumLevel, minimumLevel);
        _world.Set(_world.Level, level);
        _world.Set(_world.FirstLaunchDuration, firstLaunchDuration);
        _world.Set(_world.HasSeenAd, hasSeenAd);
        // The ad-free limit is inclusive: with the 30 s duration, 29 blocks and 30 passes. A
        // player who has not seen an ad passes even at 0.
        _world.Set(_world.AdFreeElapsed, adFreeElapsed);
        // A win depends on the after-rewarded wait and ignores showOnFails and the failure count.
        // A loss or no outcome ignores that wait and needs showOnFails and a count that reaches
        // the threshold, so with a count of 0 the thresholds 0 and -2 pass and 1 does not.
        _world.Set(_world.Outcome, outcome switch { Outcome.Win => _world.Win, Outcome.Lose => _world.Lose, _ => null! });
        _world.Set(_world.ShowOnFails, showOnFails);
        _world.Set(_world.FailCountBefore, failCountBefore);
        // Starts at the opposite of the expected value, so the result proves that the rule wrote
        // it. The two rows with the first-launch wait running start at the expected value instead,
        // because there the rule has to leave ShouldShow as it was.
        _world.Set(_world.ShouldShow, shouldShowBefore);

        _rule.CheckoutEnter(_world.Actor);
        // Entry marks the after-rewarded wait as over, so a running wait can only be set up
        // afterwards and needs a new evaluation.
        if (afterRVRunning)
        {
            _world.Set(_world.AfterRVElapsed, 0f);
            _rule.EvaluateRule();
        }

        Assert.True(expectCanShow == _world.Var(_world.CanShow), situation + ": can show");
        Assert.True(expectShouldShow == _world.Var(_world.ShouldShow), situation + ": should show");
    }

    /// <summary>Entry for a returning player with no ad-free wait, so that only the failure count decides.</summary>
    private void EnterCountingFailures(int threshold)
    {
        // HasSeenAd skips the first-launch wait, and a zero ad-free duration is over at once.
        // FailCountBefore holds the threshold, not the running count.
        _world.Set(_world.HasSeenAd, true);
        _world.Set(_world.AdFreeDuration, 0f);
        _world.Set(_world.FailCountBefore, threshold);
        _world.Set(_world.Outcome, null!);
        _rule.CheckoutEnter(_world.Actor);
    }

    /// <summary>A new level (no outcome yet), then its loss.</summary>
    private void LoseALevel()
    {
        // Going straight from Lose to Lose would leave the variable unchanged; passing through
        // null makes each loss a change that the rule can count.
        _world.Set(_world.Outcome, null!);
        _world.Set(_world.Outcome, _world.Lose);
    }

    [Fact]
    public void Each_lost_level_counts_until_the_threshold_and_a_shown_interstitial_starts_the_count_again()
    {
        EnterCountingFailures(2);

        // With threshold 2, the first loss makes the count 1 and the second makes it 2, which
        // passes.
        LoseALevel();
        Assert.False(_world.Var(_world.ShouldShow));
        LoseALevel();
        Assert.True(_world.Var(_world.ShouldShow));

        // A won level neither counts nor clears the failures.
        _world.Set(_world.Outcome, _world.Win);
        _world.Set(_world.Outcome, _world.Lose);
        Assert.True(_world.Var(_world.ShouldShow));

        // The hidden event sets the count back to 0, so two more losses are needed: 1 fails and 2
        // passes.
        _world.Results["interstitialHidden"].Raise(default);
        LoseALevel();
        Assert.False(_world.Var(_world.ShouldShow));
        LoseALevel();
        Assert.True(_world.Var(_world.ShouldShow));
    }

    [Fact]
    public void A_failed_display_keeps_the_failure_count()
    {
        EnterCountingFailures(1);
        LoseALevel();
        Assert.True(_world.Var(_world.ShouldShow));

        // Unlike a hidden ad, a failed display leaves the count at 1, which still meets the
        // threshold of 1. The ad-free time it restarts has no effect here, because its duration is
        // 0.
        _world.Results["interstitialFailedToDisplay"].Raise(default);
        _rule.EvaluateRule();
        Assert.True(_world.Var(_world.ShouldShow));
    }

    [Fact]
    public void The_first_launch_wait_runs_from_entry_and_its_end_allows_interstitials()
    {
        _world.Set(_world.FirstLaunchDuration, 1f);
        _world.Set(_world.FirstLaunchElapsed, 0f);
        _world.Set(_world.HasSeenAd, false);
        _rule.CheckoutEnter(_world.Actor);
        Assert.False(_world.Var(_world.CanShow));

        // It counts in real time, as the other waits do, while interstitials are not yet allowed.
        Time.TimeScale = 0f;
        // 7 x 0.125 = 0.875 s, just short of the 1 s wait; the eighth step makes it exactly 1.
        // Steps of 0.125 add up in a float without rounding error.
        Host.Step(7, 0.125f);
        Assert.False(_world.Var(_world.CanShow));
        Assert.Equal(0.875f, _world.Var(_world.FirstLaunchElapsed), 4);
        Host.Step(1, 0.125f);

        Assert.True(_world.Var(_world.CanShow));
        // A player who has not seen an advert does not then wait for the ad-free time as well.
        Assert.True(_world.Var(_world.ShouldShow));
        Assert.True(Logs.ContainsExactly(LogLevel.Info, "Can Show Interstitial = True"));
    }

    [Fact]
    public void The_first_launch_wait_also_runs_while_the_level_is_below_the_minimum()
    {
        _world.Set(_world.FirstLaunchDuration, 1f);
        _world.Set(_world.FirstLaunchElapsed, 0f);
        _world.Set(_world.MinimumLevel, 5);
        _rule.CheckoutEnter(_world.Actor);

        Host.Step(10, 0.125f);
        // 10 x 0.125 = 1.25 s, so the wait is over and only the minimum level still holds CanShow
        // off. Lowering it is evaluated at once, without a frame.
        Assert.True(_world.Var(_world.FirstLaunchElapsed) >= 1f);
        Assert.False(_world.Var(_world.CanShow));

        _world.Set(_world.MinimumLevel, 1);
        Assert.True(_world.Var(_world.CanShow));
    }

    [Fact]
    public void Interstitials_becoming_allowed_log_and_mark_the_first_ad_of_the_session()
    {
        _world.Set(_world.Enabled, false);
        _rule.CheckoutEnter(_world.Actor);
        Logs.Clear();

        _world.Set(_world.Enabled, true);
        Assert.True(Logs.ContainsExactly(LogLevel.Info, "Can Show Interstitial = True"));
        Assert.True(_world.Var(_world.FirstAdInSession));
        // Allowing interstitials puts the ad-free elapsed time at its full 30 s duration, so the
        // first ad of the session has no such wait.
        Assert.Equal(30f, _world.Var(_world.AdFreeElapsed));

        _world.Set(_world.Level, 0);
        Assert.True(Logs.ContainsExactly(LogLevel.Info, "Can Show Interstitial = False"));
        Assert.Equal(2, Logs.Lines.Count);
    }

    [Fact]
    public void Entry_counts_the_after_rewarded_wait_as_over_and_a_seen_ad_as_the_first_launch_done()
    {
        _world.Set(_world.HasSeenAd, true);
        _world.Set(_world.FirstLaunchDuration, 12f);

        _rule.CheckoutEnter(_world.Actor);

        Assert.Equal(12f, _world.Var(_world.FirstLaunchElapsed));
        Assert.Equal(30f, _world.Var(_world.AfterRVElapsed));
    }

    [Fact]
    public void A_hidden_interstitial_restarts_the_ad_free_time_and_the_flag_turns_off_at_the_next_evaluation()
    {
        _world.Set(_world.AdFreeElapsed, 30f);
        _world.Set(_world.HasSeenAd, true);
        _rule.CheckoutEnter(_world.Actor);
        Assert.True(_world.Var(_world.ShouldShow));

        _world.Results["interstitialHidden"].Raise(default);

        Assert.Equal(0f, _world.Var(_world.AdFreeElapsed));
        // Nothing evaluated yet: a request now still finds the flag on.
        Assert.True(_world.Var(_world.ShouldShow));
        // The hidden event only resets the timer; the frame evaluates the rule, finds the 30 s not
        // passed and turns the flag off.
        Host.Step(1);
        Assert.False(_world.Var(_world.ShouldShow));
    }

    [Fact]
    public void A_failed_display_restarts_the_ad_free_time_and_a_closed_rewarded_the_after_rewarded_wait()
    {
        _world.Set(_world.HasSeenAd, true);
        _world.Set(_world.AdFreeElapsed, 30f);
        _rule.CheckoutEnter(_world.Actor);

        _world.Results["interstitialFailedToDisplay"].Raise(default);
        _world.Results["rewardedHidden"].Raise(default);

        Assert.Equal(0f, _world.Var(_world.AdFreeElapsed));
        Assert.Equal(0f, _world.Var(_world.AfterRVElapsed));
    }

    [Fact]
    public void The_waits_count_in_real_time_while_the_game_is_stopped()
    {
        _world.Set(_world.HasSeenAd, true);
        _world.Set(_world.AdFreeDuration, 1f);
        // With a seen ad, entry leaves the elapsed time at 0, so the 1 s wait really runs and
        // ShouldShow starts off.
        _rule.CheckoutEnter(_world.Actor);
        Assert.False(_world.Var(_world.ShouldShow));
        Time.TimeScale = 0f;

        Host.Step(7, 0.125f);
        Assert.False(_world.Var(_world.ShouldShow));
        Host.Step(1, 0.125f);

        Assert.True(_world.Var(_world.ShouldShow));
        Assert.Equal(1f, _world.Var(_world.AdFreeElapsed));
    }

    [Fact]
    public void Nothing_counts_while_interstitials_are_not_allowed()
    {
        _world.Set(_world.HasSeenAd, true);
        _world.Set(_world.Enabled, false);
        _rule.CheckoutEnter(_world.Actor);

        Host.Step(10, 0.125f);

        Assert.Equal(0f, _world.Var(_world.AdFreeElapsed));
    }

    [Fact]
    public void After_exit_changes_and_frames_evaluate_nothing_and_a_second_entry_watches_again()
    {
        _rule.CheckoutEnter(_world.Actor);
        _rule.CheckoutExit();

        _world.Set(_world.Enabled, false);
        Host.Step(2);
        // CanShow is still true although Enabled is now false, which shows that the exited rule
        // neither watches variables nor evaluates on frames.
        Assert.True(_world.Var(_world.CanShow));
        _world.Results["interstitialHidden"].Raise(default);
        Assert.Equal(30f, _world.Var(_world.AdFreeElapsed));

        // Entry evaluates with the current Enabled, so the change made while the rule was out
        // takes effect only now and is logged once.
        _rule.CheckoutEnter(_world.Actor);
        Assert.False(_world.Var(_world.CanShow));
        _world.Set(_world.Enabled, true);
        Assert.True(_world.Var(_world.CanShow));
        Assert.Equal(1, Logs.Lines.Count(l => l.Message == "Can Show Interstitial = False"));
    }
}
