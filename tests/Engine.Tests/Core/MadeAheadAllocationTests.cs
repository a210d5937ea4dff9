using System.Collections;
using System.Numerics;
using Engine.Animation;
using Engine.Navigation;
using Engine.Particles;

namespace Engine.Tests.Core;

/// <summary>
/// What a level makes ahead and first uses in play, forty at once (more than any list of the host starts with):
/// the first use makes no garbage, because the room for it was made when the things themselves were.
/// </summary>
public class MadeAheadAllocationTests : HostTest
{
    private const int Crowd = 40;

    public enum FirstUse
    {
        AnimatorsSwitchedOnAndIntoTheirSecondClip,
        ParticleSystemsSwitchedOn,
        RoutinesEndingTogether,
        AgentsPackedOnOneSpot,
    }

    [Theory]
    [InlineData(FirstUse.AnimatorsSwitchedOnAndIntoTheirSecondClip)]
    [InlineData(FirstUse.ParticleSystemsSwitchedOn)]
    [InlineData(FirstUse.RoutinesEndingTogether)]
    [InlineData(FirstUse.AgentsPackedOnOneSpot)]
    public void A_first_use_in_play_makes_no_garbage(FirstUse use)
    {
        Action play = use switch
        {
            FirstUse.AnimatorsSwitchedOnAndIntoTheirSecondClip => Animators(),
            FirstUse.ParticleSystemsSwitchedOn => ParticleSystems(),
            FirstUse.RoutinesEndingTogether => Routines(),
            _ => Agents(),
        };
        Host.Step(3);

        long bytes = AllocationProbe.MinBytes(play, windows: 1);

        Assert.Equal(0, bytes);
        Assert.Empty(Logs.Lines);
    }

    // Made one by one, awake once and switched off, as pooled copies wait; switched on, each plays its first clip,
    // then a trigger takes it into a second clip that keys a child by path.
    private static Action Animators()
    {
        var spin = AnimationClip.Create("Spin", 1f, loop: true);
        spin.AddCurve("", AnimatedProperty.LocalEulerY, new AnimationCurve(new Keyframe(0f, 0f), new Keyframe(1f, 360f)));
        var pop = AnimationClip.Create("Pop", 1f);
        pop.AddCurve("Body/Shell", AnimatedProperty.LocalScaleX, new AnimationCurve(new Keyframe(0f, 1f), new Keyframe(1f, 2f)));
        var controller = AnimatorController.Create("Drop").AddParameter("Pop", AnimatorParameterType.Trigger);
        var layer = controller.AddLayer();
        layer.AddState("Spin", spin).AddTransition("Pop").When("Pop", AnimatorConditionMode.If);
        layer.AddState("Pop", pop);
        var animators = new List<Animator>();
        for (int i = 0; i < Crowd; i++)
        {
            var so = new SceneObject("drop" + i);
            var body = new SceneObject("Body");
            body.Transform.SetParent(so.Transform);
            new SceneObject("Shell").Transform.SetParent(body.Transform);
            var animator = so.AddComponent<Animator>();
            animator.Controller = controller;
            animators.Add(animator);
            Host.Step(1);
            so.SetActive(false);
        }
        return () =>
        {
            for (int i = 0; i < Crowd; i++) animators[i].SceneObject.SetActive(true);
            Host.Step(2);
            for (int i = 0; i < Crowd; i++) animators[i].SetTrigger("Pop");
            Host.Step(2);
            Assert.True(animators[0].Transform.Find("Body/Shell")!.LocalScale.X > 1f);
        };
    }

    // Effects made ahead one by one, each played once and switched off, then all shown in one frame.
    private static Action ParticleSystems()
    {
        var systems = new List<ParticleSystem>();
        for (int i = 0; i < Crowd; i++)
        {
            var so = new SceneObject("burst" + i);
            systems.Add(so.AddComponent<ParticleSystem>());
            Host.Step(2);
            so.SetActive(false);
        }
        // An object switched on again the first time in the program looks up its hooks once.
        systems[0].SceneObject.SetActive(true);
        Host.Step(1);
        systems[0].SceneObject.SetActive(false);
        return () =>
        {
            for (int i = 0; i < Crowd; i++) systems[i].SceneObject.SetActive(true);
            Host.Step(2);
        };
    }

    private sealed class Waiter : Component
    {
        public int Frames;

        public void Begin() => RunRoutine(Outer());

        // The inner wait is a routine of its own that nobody keeps: the scheduler takes its entry back when it ends.
        private IEnumerator Outer()
        {
            yield return Inner();
        }

        private IEnumerator Inner()
        {
            for (int i = 0; i < Frames; i++) yield return null;
        }
    }

    // Forty routines, each waiting on a nested one, all started a few frames earlier and all ending in one frame.
    private static Action Routines()
    {
        var waiters = new List<Waiter>();
        for (int i = 0; i < Crowd; i++)
        {
            var waiter = new SceneObject("waiter" + i).AddComponent<Waiter>();
            waiter.Frames = 4;
            waiters.Add(waiter);
        }
        Host.Step(1);
        for (int i = 0; i < Crowd; i++) waiters[i].Begin();
        return () => Host.Step(6);
    }

    // Forty agents spread over an area, then all put on one spot: each finds the other thirty-nine near it.
    private static Action Agents()
    {
        var area = new SceneObject("Area").AddComponent<NavMeshSurface>();
        area.Size = new Vector2(40f, 40f);
        area.CellSize = 0.5f;
        var agents = new List<NavMeshAgent>();
        for (int i = 0; i < Crowd; i++)
        {
            var so = new SceneObject("agent" + i);
            so.Transform.Position = new Vector3(-15f + (i % 8 * 4f), 0, -15f + (i / 8 * 4f));
            var agent = so.AddComponent<NavMeshAgent>();
            agent.Radius = 0.5f;
            agents.Add(agent);
        }
        return () =>
        {
            for (int i = 0; i < Crowd; i++) agents[i].Transform.Position = new Vector3(0.01f * i, 0, 0);
            Host.Step(2);
            Assert.True(Vectors.Flat(agents[0].Transform.Position - agents[^1].Transform.Position).Length() > 0.5f);
        };
    }
}
