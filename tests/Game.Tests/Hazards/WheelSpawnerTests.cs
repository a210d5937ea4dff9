/*
 * Checks when, where and how many wheels a spawner drops, and that a drop reuses a copy made
 * earlier. The constructor sets up the phases, the parent object and a bare template, and Make
 * adds a configured spawner. Make has to come before Prepare, because at that phase the spawner
 * takes hold of its parent and makes its copies, switched off. Start then sets the delay running,
 * and Wheels shows how many copies have been dropped.
 */
using System.Numerics;
using Engine;
using Game.Tests.TestSupport;

namespace Game.Tests.Hazards;

public sealed class WheelSpawnerTests : GameTestBase
{
    private readonly PhaseRig _phases;
    private readonly SceneObject _parent;
    private readonly SceneObject _template;

    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so no wheels or phases carry
    /// over from one to the next.
    /// </summary>
    public WheelSpawnerTests()
    {
        _phases = new PhaseRig();
        _parent = new SceneObject("InstantiateParent");
        _template = SceneObject.CreateTemplate("Wheel");
    }

    private WheelSpawner Make(bool enable, bool second, float after, params Vector3[] points)
    {
        var spawner = new SceneObject("spawner").AddComponent<WheelSpawner>();
        spawner.WheelTemplate = _template;
        spawner.EnableSpawner = enable;
        spawner.SpawnSecondWheel = second;
        spawner.SpawnAfterSeconds = after;
        foreach (var p in points)
        {
            var point = new SceneObject("point");
            point.Transform.Position = p;
            spawner.SpawnPoints.Add(point.Transform);
        }
        // One step lets the new spawner run its start-up code before a test moves the phases on.
        Host.Step(1);
        return spawner;
    }

    /// <summary>
    /// Copies waiting under the parent are switched off and do not count, so this rises only at a
    /// drop.
    /// </summary>
    private int Wheels() => ShownChildren.Count(_parent);

    [Fact]
    public void OneWheelFallsWithinTwoSecondsOfTheDelayAndASecondThreeSecondsLater()
    {
        var points = new[] { new Vector3(10, 1, 0), new Vector3(-10, 1, 0), new Vector3(0, 1, 10) };
        var spawner = Make(enable: true, second: true, after: 6f, points);
        _phases.Prepare();
        Assert.Same(_parent, spawner._instantiateParent);
        _phases.Start();

        float first = -1f, second = -1f;
        for (float t = 0f; t < 12f; t += 1f / 60f)
        {
            Host.Tick(1f / 60f);
            // Each time is noted once, at the first tick with that exact count; two wheels dropped
            // in the same tick would leave first at -1 and fail.
            if (first < 0f && Wheels() == 1) first = t;
            if (second < 0f && Wheels() == 2) second = t;
        }

        // The delay of 6 may vary by 2 seconds either way, giving 4 to 8; the 0.05 covers the
        // ticks.
        Assert.InRange(first, 4f - 0.05f, 8f + 0.05f);
        Assert.InRange(second - first, 3f - 0.05f, 3f + 0.05f);
        for (int i = 0; i < 2; i++)
        {
            var wheel = ShownChildren.At(_parent, i);
            Assert.Equal("Wheel(Clone)", wheel.SceneObject.Name);
            // Both wheels may land on the same point, so each is only checked to be at one of
            // them.
            Assert.Contains(wheel.Position, points);
            Assert.Equal(Quaternion.Identity, wheel.Rotation);
        }
    }

    [Theory]
    [InlineData(false, false, 0)]
    [InlineData(true, false, 1)]
    public void TheSpawnerSpawnsOnlyWhenEnabled(bool enable, bool second, int wheels)
    {
        Make(enable, second, after: 3f, new Vector3(1, 0, 1));
        _phases.Prepare();
        _phases.Start();
        // Ten seconds is well past the latest possible drop, 3 + 2 = 5, so a missing or surplus
        // wheel would show.
        Host.StepSeconds(10f);
        Assert.Equal(wheels, Wheels());
    }

    [Fact]
    public void NoSpawnPointIsReportedInsteadOfSpawning()
    {
        Make(enable: true, second: false, after: 2f);
        _phases.Prepare();
        _phases.Start();
        // The latest drop would be due at 2 + 2 = 4 seconds.
        Host.StepSeconds(5f);
        Assert.Equal(0, Wheels());
        Assert.True(Logs.Contains(LogLevel.Error, "no spawn point"));
    }

    [Fact]
    public void TheWheelsAreMadeAtThePreparePhaseAndTheirDropsMakeNoGarbage()
    {
        // What a wheel's body costs the physics when it joins is the physics' own; the drop itself is measured here.
        _template.AddComponent<AwakeCount>();
        Make(enable: true, second: true, after: 6f, new Vector3(4, 1, 0));
        _phases.Prepare();
        // Inactive objects must be included, since the copies are switched off by now; the count
        // of two also shows that the template is not among them.
        var made = SceneObject.FindObjectsOfType<AwakeCount>(includeInactive: true);
        Assert.Equal(2, made.Length);
        // Made and woken at the prepare phase, then switched off until the drop.
        Assert.All(made, copy => Assert.False(copy.SceneObject.ActiveSelf));
        Assert.All(made, copy => Assert.Equal(1, copy.Awakes));
        _phases.Start();
        Host.StepSeconds(0.5f);

        // Covers 0.5 to 3.5 seconds after the start, before the earliest drop at 6 - 2 = 4, so it
        // measures nothing but waiting.
        long quiet = AllocationProbe.MinBytes(() => Host.StepSeconds(3f), windows: 1);
        // The drop frames, each on its own: a copy made at the drop would cost kilobytes.
        long first = 0, second = 0;
        while (Wheels() < 2)
        {
            int before = Wheels();
            // The count before and after the step tells what the bytes belong to: no change is a
            // waiting frame, a rise from 0 is the first drop, and a rise from 1 is the second.
            long bytes = AllocationProbe.MinBytes(() => Host.Step(1), windows: 1);
            if (Wheels() == before) Assert.Equal(0, bytes);
            else if (before == 0) first = bytes;
            else second = bytes;
        }
        Assert.Equal(0, quiet);

        Assert.Equal(2, Wheels());
        for (int i = 0; i < 2; i++)
        {
            var wheel = ShownChildren.At(_parent, i).SceneObject;
            Assert.True(wheel.ActiveInHierarchy);
            // The dropped wheels are the very copies found at the prepare phase, not new ones.
            Assert.Contains(wheel.GetComponent<AwakeCount>(), made);
            Assert.Equal(new Vector3(4, 1, 0), wheel.Transform.Position);
        }
        // Switching a copy on must not wake it a second time.
        Assert.All(made, copy => Assert.Equal(1, copy.Awakes));
        // Parked under the parent, a copy dropped finds its place among the parent's children made; the first drop
        // may make the spawner's shared second-wheel delay, once for the whole program.
        Assert.InRange(first, 0, 24);
        Assert.Equal(0, second);
        Assert.Equal(0, ErrorCount);
    }

    /// <summary>
    /// Sits on the template so that each copy carries its own counter, which tells a reused copy
    /// from a freshly made one.
    /// </summary>
    private sealed class AwakeCount : Component
    {
        public int Awakes;

        protected override void Awake() => Awakes++;
    }
}
