/*
 * Checks that a Host owns its world: Host.Reset shuts the current one down, running the hooks of
 * its objects, and makes a new one current. The static classes such as Time, Screen and Rng then
 * show the new host's state. The tests change state, reset, and look for defaults, or keep a
 * reference to the old host to compare the two.
 */
using System.Numerics;
using Engine.Audio;
using Engine.Haptics;
using Engine.Input;
using Engine.Rendering;
using Engine.Scenes;

namespace Engine.Tests.Core;

public class HostInstanceTests : HostTest
{
    private sealed class Probe : Component
    {
        /// <summary>
        /// Static, so it outlives the reset and can record the hooks that run during it; for the
        /// same reason the test clears it first.
        /// </summary>
        public static readonly List<string> Calls = new();

        protected override void OnDisable() => Calls.Add("disable " + SceneObject.Name);

        protected override void OnDestroy() => Calls.Add("destroy " + SceneObject.Name);
    }

    private sealed class Counter
    {
        public int Value;
    }

    /// <summary>
    /// One static field whose value belongs to the current host, so it reads as null after a reset.
    /// </summary>
    private static readonly HostLocal<Counter> s_local = new();

    [Fact]
    public void A_reset_ends_the_world_with_its_hooks_and_starts_a_new_host()
    {
        Probe.Calls.Clear();
        var old = Host.Current;
        new SceneObject("kept").AddComponent<Probe>();
        SceneObject.DontDestroyOnLoad(new SceneObject("persistent"));
        SceneManager.PersistentScene.GetRootObjects()[0].AddComponent<Probe>();
        Host.Step(3);

        var fresh = Host.Reset();

        Assert.NotSame(old, fresh);
        Assert.Same(fresh, Host.Current);
        Assert.True(old.IsShutDown);
        // Ordinary scene objects go before persistent ones, and each is disabled before it is
        // destroyed.
        Assert.Equal(new[] { "disable kept", "destroy kept", "disable persistent", "destroy persistent" }, Probe.Calls);
        Assert.Equal(0, Host.LiveObjectCount);
        Assert.Equal(0, Time.FrameCount);
    }

    [Fact]
    public void Nothing_set_in_one_world_is_seen_in_the_next()
    {
        Time.TimeScale = 0.5f;
        Time.FixedDeltaTime = 0.01f;
        Host.Step(2);
        InputFeed.SetKey(KeyCode.A, true);
        Screen.SetSize(640, 480);
        RenderSettings.Fog = true;
        AudioSystem.Muted = true;
        Engine.Haptics.Haptics.HeavyImpact();
        Application.Quit();
        SceneManager.BuildList.Add("Somewhere");
        s_local.Value = new Counter { Value = 3 };
        Engine.Publisher.ServiceLog.Write("Test", "a call");
        Rng.Seed(99);
        // Drawn before the reset, to check at the end that the same seed gives the same first
        // value in the new host.
        float seeded = Rng.Value;

        Host.Reset();

        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal(0.02f, Time.FixedDeltaTime);
        Assert.Equal(0f, Time.UnscaledTime);
        Assert.False(Engine.Input.Input.GetKey(KeyCode.A));
        Assert.Equal((Screen.DefaultWidth, Screen.DefaultHeight), (Screen.Width, Screen.Height));
        Assert.False(RenderSettings.Fog);
        Assert.False(AudioSystem.Muted);
        Assert.Empty(Engine.Haptics.Haptics.Played);
        Assert.False(Application.QuitRequested);
        Assert.Empty(SceneManager.BuildList);
        Assert.Null(s_local.Value);
        Assert.Empty(Engine.Publisher.ServiceLog.Lines);
        Rng.Seed(99);
        Assert.Equal(seeded, Rng.Value);
    }

    [Fact]
    public void Two_hosts_keep_their_own_services_and_locals()
    {
        var first = Host.Current;
        first.GetService<Counter>().Value = 1;
        s_local.Value = new Counter { Value = 10 };
        var second = Host.Reset();

        // GetService creates a missing service, hence the 0, whereas FindService only looks and
        // returns null. The first host still answers with its own 1 after being replaced.
        Assert.Equal(0, second.GetService<Counter>().Value);
        Assert.Equal(1, first.GetService<Counter>().Value);
        Assert.Null(second.FindService<Probe>());
        Assert.Null(s_local.Value);
    }

    [Fact]
    public void A_new_host_starts_from_its_seed()
    {
        Host.Reset(seed: 7);
        // Draws a float and an integer, so both must repeat for the same seed.
        var a = new Vector2(Rng.Value, Rng.Range(0, 1000));
        Host.Reset(seed: 7);
        Assert.Equal(a, new Vector2(Rng.Value, Rng.Range(0, 1000)));
    }
}

/// <summary>
/// C# runs a derived class's field initialisers before the base constructor, so setup there must
/// not replace the world that the early object was built in.
/// </summary>
public class HostTestFieldInitialiserTests : HostTest
{
    // Built before the base constructor runs.
    private readonly SceneObject _early = new("early");

    [Fact]
    public void Objects_built_by_field_initialisers_stay_in_the_test_world()
    {
        Assert.True(EngineObject.Exists(_early));
        Host.Step(2);
        Assert.True(EngineObject.Exists(_early));
        // Exactly one live object means that the early one was kept and nothing else was added.
        Assert.Equal(1, Host.LiveObjectCount);
    }
}
