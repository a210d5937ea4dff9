/*
 * Checks how two singleton bases behave, using two small derived types that count their own
 * initialisations. Hub stands on the persistent base, which creates an object on first access and
 * outlives a scene load; Controller stands on the non-persistent one, which is placed by hand and
 * starts through its flags or an explicit Initialize. The tests place objects, advance frames with
 * Host.Step where loading or delayed removal needs them, then read the counters, the recorded
 * instance and the log. The instance is reached through static members, so the tests depend on
 * starting with none recorded.
 */
using Engine;
using Engine.Scenes;
using Tarnvale.Core;
using Tarnvale.Tests.TestSupport;

namespace Tarnvale.Tests.foundations;

public class SingletonTests : HostTestBase
{
    /// <summary>
    /// Matched against the log as a whole message, so the wording has to stay identical to what the
    /// singleton base writes.
    /// </summary>
    private const string DuplicateWarning =
        "There is two of the same type of PersistentSingleton<T> derives. This is not allowed. Removing this.";

    /// <summary>
    /// Path tells the two ways of coming to life apart: "requirement" when reading instance had to
    /// create the object, "normal" when the component was added by hand.
    /// </summary>
    public sealed class Hub : PersistentSingleton<Hub>
    {
        public int Initialized { get; private set; }

        public string Path { get; private set; } = string.Empty;

        protected override void OnInitialize() => Initialized++;

        protected override void OnAfterRequirementInitialize() => Path = "requirement";

        protected override void OnAfterNormalInitialize() => Path = "normal";
    }

    public sealed class Controller : NonPersistentSingleton<Controller>
    {
        public int Initialized { get; private set; }

        public int ValidDestroys { get; private set; }

        /// <summary>
        /// Builds the object inactive so that both flags are set before activation runs the
        /// component's start-up code. Adding the component to an active object would run that code
        /// at once, as the Hub tests show, and the flags would come too late.
        /// </summary>
        public static Controller Place(string name, bool asap, bool onEnable = false)
        {
            var so = new SceneObject(name);
            so.SetActive(false);
            Controller controller = so.AddComponent<Controller>();
            controller._initializeASAP = asap;
            controller._initializeOnEnable = onEnable;
            so.SetActive(true);
            return controller;
        }

        protected override void OnInitialize() => Initialized++;

        protected override void OnValidDestroy() => ValidDestroys++;
    }

    [Fact]
    public void First_access_creates_one_bracketed_object_that_survives_a_scene_load()
    {
        SceneManager.RegisterScene("Other", _ => { });
        Hub hub = Hub.instance!;
        Assert.Equal("[Hub]", hub.SceneObject.Name);
        Assert.Equal(1, hub.Initialized);
        Assert.Equal("requirement", hub.Path);
        Assert.True(PersistentSingleton.CreatedByRequirement);
        Assert.True(PersistentSingleton.IsInitialized);

        SceneManager.LoadScene("Other");
        Host.Step(2);
        Assert.True(hub.IsAlive);
        Assert.Same(hub, Hub.instance);
    }

    [Fact]
    public void A_placed_singleton_is_found_and_a_later_duplicate_destroys_its_object_silently()
    {
        var placed = new SceneObject("placed").AddComponent<Hub>();
        Assert.Equal("normal", placed.Path);
        Assert.Same(placed, Hub.instance);

        // The persistent base removes the whole object, and does so inside AddComponent: no frame
        // is stepped before the check. The managed reference stays readable, which lets the test
        // see that the duplicate did not initialise.
        var second = new SceneObject("second");
        Hub duplicate = second.AddComponent<Hub>();
        Assert.False(second.IsAlive);
        Assert.Equal(0, duplicate.Initialized);
        Assert.Empty(Logs.Lines);
    }

    [Fact]
    public void Create_makes_the_singleton_exist_before_use()
    {
        Hub.Create();
        Assert.NotNull(SceneObject.Find("[Hub]"));
    }

    [Fact]
    public void No_creation_while_quitting()
    {
        Application.NotifyQuitting();
        Assert.False(EngineObject.Exists(Hub.instance));
        Assert.Null(SceneObject.Find("[Hub]"));
    }

    [Fact]
    public void A_second_non_persistent_singleton_warns_removes_itself_and_never_initialises()
    {
        Controller first = Controller.Place("first", asap: true);
        Controller second = Controller.Place("second", asap: true);
        Assert.Equal(1, first.Initialized);
        Assert.Equal(0, second.Initialized);
        Assert.True(Logs.ContainsExactly(LogLevel.Warning, DuplicateWarning));
        Assert.Same(second.SceneObject, Logs.Lines[^1].Context);

        // The duplicate is removed at the end of the frame; only that component goes.
        Assert.True(second.IsAlive);
        Host.Step(1);
        Assert.False(second.IsAlive);
        Assert.True(second.SceneObject.IsAlive);
        Assert.Equal(0, second.ValidDestroys);
        Assert.Same(first, Controller.Instance);
    }

    [Fact]
    public void Without_flags_nothing_initialises_until_asked()
    {
        Controller controller = Controller.Place("c", asap: false);
        // A full frame passes first, to show that waiting does not start the controller either.
        Host.Step(1);
        Assert.False(Controller.IsInstanceReady);
        Assert.Equal(0, controller.Initialized);
        controller.Initialize();
        // The second call must have no effect; the counter stays at 1.
        controller.Initialize();
        Assert.True(Controller.IsInstanceReady);
        Assert.Equal(1, controller.Initialized);
    }

    [Fact]
    public void The_enable_flag_initialises_at_enable_and_destruction_calls_the_valid_destroy()
    {
        Controller controller = Controller.Place("c", asap: false, onEnable: true);
        Assert.Equal(1, controller.Initialized);
        // Destroying an initialised instance runs the valid-destroy hook and clears readiness, yet
        // Instance still returns the same, now destroyed, reference. Callers therefore need
        // IsInstanceReady to know whether it can be used.
        EngineObject.DestroyImmediate(controller.SceneObject);
        Assert.Equal(1, controller.ValidDestroys);
        Assert.False(Controller.IsInstanceReady);
        Assert.Same(controller, Controller.Instance);
    }

    [Fact]
    public void After_a_scene_change_the_next_scene_instance_records_itself()
    {
        // The new controller is placed while the scene loads. It must replace the recorded one
        // from the previous scene without being taken for a duplicate, hence the check for zero
        // warnings.
        SceneManager.RegisterScene("Level", _ => Controller.Place("level controller", asap: true));
        Controller.Place("start controller", asap: true);
        SceneManager.LoadScene("Level");
        Host.Step(2);
        Assert.True(Controller.IsInstanceReady);
        Assert.Equal("level controller", Controller.Instance!.SceneObject.Name);
        Assert.Equal(0, Logs.Count(LogLevel.Warning));
    }

    [Fact]
    public void A_new_world_has_no_recorded_non_persistent_instance()
    {
        Controller.Place("old world", asap: true);
        Assert.True(Controller.IsInstanceReady);

        // The recorded instance must not leak into the next world, where it would make the first
        // controller placed look like a duplicate.
        Host.Reset();

        Assert.Null(Controller.Instance);
        Controller placed = Controller.Place("new world", asap: true);
        Assert.Same(placed, Controller.Instance);
    }
}
