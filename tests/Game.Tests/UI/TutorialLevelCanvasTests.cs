/*
 * Checks that the tutorial canvas sets its "ToLeft" and "ToRight" triggers three and seven seconds
 * after the start phase. The level is built with the tutorial inside it, brought to the start
 * phase, and then stepped to just before and just after each moment.
 */
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Navigation;
using Game.Tests.TestSupport;

namespace Game.Tests.UI;

public sealed class TutorialLevelCanvasTests : GameTestBase
{
    [Fact]
    public void TheHintsFollowTheStartPhaseByThreeAndSevenSeconds()
    {
        TutorialLevelCanvas tutorial = null!;
        Animator hints = null!;
        var level = TestLevel.Build(l =>
        {
            // The circle and, below, the enemy are given zero speed so that neither moves during
            // the wait.
            l.Circle.MoveSpeed = 0;
            var so = new SceneObject("tutorial");
            hints = so.AddComponent<Animator>();
            hints.Controller = AnimatorController.Create("hints")
                .AddParameter("ToLeft", AnimatorParameterType.Trigger)
                .AddParameter("ToRight", AnimatorParameterType.Trigger);
            tutorial = so.AddComponent<TutorialLevelCanvas>();
            tutorial.anim = hints;
        }, new Vector3(15, 1, 15));
        level.Enemies[0].GetComponent<NavMeshAgent>()!.Speed = 0f;
        level.ToStartPhase();

        // The steps add up to 2.9, 3.1, 6.9 and 7.1 seconds, so each trigger is pinned to within a
        // tenth of a second either side.
        Host.StepSeconds(2.9f);
        Assert.False(hints.IsTriggerSet("ToLeft"));
        Host.StepSeconds(0.2f);
        Assert.True(hints.IsTriggerSet("ToLeft"));
        Assert.False(hints.IsTriggerSet("ToRight"));
        Host.StepSeconds(3.8f);
        Assert.False(hints.IsTriggerSet("ToRight"));
        Host.StepSeconds(0.2f);
        Assert.True(hints.IsTriggerSet("ToRight"));
    }
}
