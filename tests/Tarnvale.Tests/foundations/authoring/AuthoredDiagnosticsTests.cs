/*
 * Loads small scenes written as JSON into a temporary content folder and checks the log lines that
 * come out. The constructor writes the shared key and detection assets and points the content root
 * at the folder; each test then writes one scene, loads it by name and reads the captured log.
 * Wrong data must make the load fail, useless settings must let it succeed with one warning, and
 * sound settings must log neither. The last two tests go past loading and check that run-time
 * complaints are not repeated.
 */
using Engine;
using Engine.Data;
using Engine.Scenes;
using Tarnvale.Core;
using Tarnvale.Tests.TestSupport;

namespace Tarnvale.Tests.foundations;

/// <summary>
/// What an author is told about framework data that cannot work: wrong kinds of values stop the load with the file,
/// object, component, field and key named; settings that make a part do nothing are warned of once at load; a
/// variable missing at run time names the state that asked, once per blackboard.
/// </summary>
public sealed class AuthoredDiagnosticsTests : HostTestBase
{
    private readonly TempFolder _content = new();

    /// <summary>
    /// Runs before each test, since the test framework builds a new instance per case. The types
    /// must be registered and the assets written before a scene that names them is loaded.
    /// </summary>
    public AuthoredDiagnosticsTests()
    {
        TypeRegistry.RegisterAssembly(typeof(EventSignal).Assembly);
        File("keys/T.json", "{ 'type': 'TransformCVK', 'fields': { '_id': 't' } }");
        File("keys/V.json", "{ 'type': 'Vector3CVK', 'fields': { '_id': 'v' } }");
        File("keys/Renderers.json", "{ 'type': 'ListRendererCVK', 'fields': { '_id': 'renderers' } }");
        // This factory leaves out LayerMask, which is what sets off the warning about a sweep that
        // hits nothing. The Masked one below names a layer and is used where no warning may
        // appear.
        File("detections/NoMask.json", "{ 'type': 'SphereFrameHitDetectionFactory', 'fields': { '_frameHitDetection': { 'Radius': { '_defaultValue': 1 } } } }");
        File("detections/Masked.json", "{ 'type': 'SphereFrameHitDetectionFactory', 'fields': { '_frameHitDetection': { 'LayerMask': { '_defaultValue': ['Default'] } } } }");
        UseContent(_content.Path);
    }

    /// <summary>
    /// The content root is reset before the folder is disposed, so the shared Content state does
    /// not keep pointing at a folder that the test has given up.
    /// </summary>
    public override void Dispose()
    {
        base.Dispose();
        Content.ResetRoot();
        _content.Dispose();
    }

    /// <summary>
    /// Lets the JSON be written with single quotes inside C# strings. Every single quote becomes a
    /// double quote, so no text in the data may hold an apostrophe.
    /// </summary>
    private void File(string path, string json) => _content.File(path, json.Replace('\'', '"'));

    /// <summary>
    /// Puts the given components on an object named Holder that has a child named Kid with one
    /// state component. The ids kid and kidState are there for the components to refer to. The
    /// result is the loader's own answer, false when the load was stopped.
    /// </summary>
    private bool Load(string components, string extraObjects = "")
    {
        File("scenes/S.json", "{ 'objects': [ { 'id': 'holder', 'name': 'Holder', 'components': [ " + components + " ], "
            + "'children': [ { 'id': 'kid', 'name': 'Kid', 'components': [ { 'id': 'kidState', 'type': 'SetVector3ToVector3State' } ] } ] }"
            + extraObjects + " ] }");
        return SceneManager.LoadSceneNow("S");
    }

    /// <summary>
    /// Joins the messages of one level, for use as the assertion message, so a failure shows what
    /// was logged instead.
    /// </summary>
    private string Lines(LogLevel level) => string.Join("\n", Logs.Lines.Where(l => l.Level == level).Select(l => l.Message));

    /// <summary>
    /// Each case pairs a component with a part of the error it must give. The path in the message
    /// leads to the exact element: InstallList[0].Value[0] is the first item in the value of the
    /// first entry. In the third case the list is empty, so the fault is found from the key alone:
    /// it holds a single Transform, not a list.
    /// </summary>
    [Theory]
    [InlineData("{ 'type': 'ObjectVariableOverrider', 'fields': { 'InstallList': [ { 'Key': 'keys/T', 'Value': { 'ref': 'kid' } } ] } }",
        "scenes/S.json: object \"Holder\", component ObjectVariableOverrider: field \"InstallList[0].Value\": the key \"keys/T\" holds a Transform, but the value is a SceneObject (\"Kid\"); a transform is installed with TransformVBOList")]
    [InlineData("{ 'type': 'ObjectListVariableOverrider', 'fields': { 'InstallList': [ { 'Key': 'keys/Renderers', 'Value': [ { 'ref': 'kid' } ] } ] } }",
        "component ObjectListVariableOverrider: field \"InstallList[0].Value[0]\": the key \"keys/Renderers\" holds a list of Renderer, but the value is a SceneObject (\"Kid\"); refer to the Renderer component by its id")]
    [InlineData("{ 'type': 'ObjectListVariableOverrider', 'fields': { 'InstallList': [ { 'Key': 'keys/T', 'Value': [] } ] } }",
        "field \"InstallList[0].Key\": the key \"keys/T\" holds a Transform, not a list")]
    [InlineData("{ 'type': 'PathfindingCalculatorState', 'fields': { '_sped': 3 } }",
        "component PathfindingCalculatorState: field \"_sped\": PathfindingCalculatorState has no stored field \"_sped\" (its fields, closest first: _speed,")]
    public void A_value_of_the_wrong_kind_or_an_unknown_field_stops_the_load_naming_where(string component, string expected)
    {
        Assert.False(Load(component));

        Assert.True(Logs.Contains(LogLevel.Error, expected), Lines(LogLevel.Error));
        // An author must get a worded message, not the text of an exception that escaped from the
        // loader.
        Assert.DoesNotContain("Exception", Lines(LogLevel.Error), StringComparison.Ordinal);
    }

    /// <summary>
    /// Each case is valid data that loads but can do nothing, such as a state reference with a
    /// state and no _useMono flag, or the flag and no state. The warning names the field and, in
    /// several cases, the value to set. The NoMask case is reported against the detection asset and
    /// not the scene, because the empty mask is in that asset.
    /// </summary>
    [Theory]
    [InlineData("{ 'type': 'MonoActor', 'fields': { '_runningStates': [ { 'MonoState': { 'ref': 'kidState' } } ] } }",
        "component MonoActor: field \"_runningStates[0]\": the state reference names the state SetVector3ToVector3State of \"Kid\" but not \"_useMono\": true, so it never runs; set \"_useMono\": true")]
    [InlineData("{ 'type': 'MonoActor', 'fields': { '_runningStates': [ { '_useMono': true } ] } }",
        "field \"_runningStates[0]\": the state reference has \"_useMono\": true but no \"MonoState\"")]
    [InlineData("{ 'type': 'MultiStateComponent', 'fields': { '_configuredStates': [ { '_stateTransform': { 'ref': 'kid' } } ] } }",
        "field \"_configuredStates[0]\": the state reference names the transform of \"Kid\" but not \"_useTransform\": true")]
    [InlineData("{ 'type': 'ActivationContinuousHitDetectionState', 'fields': { '_workers': [ { '_frameDetectionFactory': 'detections/NoMask' } ] } }",
        "detections/NoMask.json: asset SphereFrameHitDetectionFactory: field \"_frameHitDetection.LayerMask\": the sweep's layer mask selects no layer, so it hits nothing")]
    [InlineData("{ 'type': 'RaycastDetectorState', 'fields': { '_raycastDetector': { 'RayMask': 0 } } }",
        "component RaycastDetectorState: field \"_raycastDetector.RayMask\": the detector's ray mask selects no layer, so it sees nothing")]
    [InlineData("{ 'type': 'PathfindingCalculatorState' }",
        "component PathfindingCalculatorState: field \"_pathfindingCalculator.SpeedFactor\": the path calculator's speed factor is 0, so it always gives zero velocity; set \"_pathfindingCalculator\": { \"SpeedFactor\": 1 }")]
    [InlineData("{ 'type': 'GroundDetectionState' }",
        "component GroundDetectionState: field \"_groundMask\": the ground mask selects no layer")]
    [InlineData("{ 'type': 'GroundDetectionState', 'fields': { '_groundMask': ['Water'] } }",
        "field \"_groundMask\": the ground mask holds only the layer \"Water\" of \"Holder\", which the check leaves out as the mover's own")]
    [InlineData("{ 'id': 'actor', 'type': 'MonoActor' }, { 'type': 'ColliderOwnerPointer', 'fields': { '_initialOwner': { 'ref': 'actor' } } }",
        "component ColliderOwnerPointer: The ColliderOwnerPointer on \"Holder\" names its own object as the owner, so it points at itself: put the collider and its ColliderOwnerPointer on a child object")]
    public void A_setting_that_can_never_work_is_warned_of_once_at_load_naming_the_object_and_what_to_set(string components, string expected)
    {
        // Only the ground mask case that names Water needs the holder on that layer: its mask then
        // holds nothing but the mover's own layer, which the check leaves out. The other cases
        // keep the holder without a layer entry.
        bool water = components.Contains("'Water'", StringComparison.Ordinal);
        File("scenes/S.json", "{ 'objects': [ { 'id': 'holder', 'name': 'Holder'" + (water ? ", 'layer': 'Water'" : "") + ", 'components': [ " + components + " ], "
            + "'children': [ { 'id': 'kid', 'name': 'Kid', 'components': [ { 'id': 'kidState', 'type': 'SetVector3ToVector3State' } ] } ] } ] }");

        Assert.True(SceneManager.LoadSceneNow("S"));

        Assert.Equal(0, ErrorCount);
        // The first count proves that the expected warning came once; the second proves that
        // nothing else was warned of, so a case cannot pass with extra noise.
        Assert.Equal(1, Logs.Lines.Count(l => l.Level == LogLevel.Warning && l.Message.Contains(expected, StringComparison.Ordinal)));
        Assert.Equal(1, Logs.Count(LogLevel.Warning));
    }

    /// <summary>
    /// The counterpart of the warning cases, which guards against false alarms. It takes in the
    /// near misses: a reference marked as empty, a reference with no fields at all, a mask with a
    /// second layer beside Water, and a null value for a Vector3 key.
    /// </summary>
    [Fact]
    public void Settings_that_work_load_without_a_warning()
    {
        Assert.True(Load("{ 'id': 'actor', 'type': 'MonoActor', 'fields': { '_runningStates': [ { '_useMono': true, 'MonoState': { 'ref': 'kidState' } }, { '_isEmptyState': true }, {} ] } }, "
            + "{ 'type': 'PathfindingCalculatorState', 'fields': { '_pathfindingCalculator': { 'SpeedFactor': 1 } } }, "
            + "{ 'type': 'GroundDetectionState', 'fields': { '_groundMask': ['Default', 'Water'] } }, "
            + "{ 'type': 'ActivationContinuousHitDetectionState', 'fields': { '_workers': [ { '_frameDetectionFactory': 'detections/Masked' } ] } }, "
            + "{ 'type': 'ObjectVariableOverrider', 'fields': { 'InstallList': [ { 'Key': 'keys/V', 'Value': null } ] } }"));

        Assert.True(ErrorCount == 0, Lines(LogLevel.Error));
        Assert.True(Logs.Count(LogLevel.Warning) == 0, Lines(LogLevel.Warning));
    }

    [Fact]
    public void A_missing_variable_names_the_state_that_asked_once_per_blackboard_and_key()
    {
        // The blackboard exists but never gets the key v, and the state asks for it as soon as the
        // actor begins by itself. The actor is named by id in the scene, so the references to
        // board and asker are bound during the load.
        Assert.True(Load("{ 'id': 'board', 'type': 'ConfigurableBlackboard' }, "
            + "{ 'id': 'actor', 'type': 'MonoActor', 'fields': { '_initializeOnAwake': true, '_beginSelf': true, '_tarnvaleVariableBlackboard': { 'ref': 'board' }, "
            + "'_runningStates': [ { '_useMono': true, 'MonoState': { 'ref': 'asker' } } ] } }, "
            + "{ 'id': 'asker', 'type': 'SetVector3ToVector3State', 'fields': { '_from': { 'Key': 'keys/V' }, '_to': { 'Key': 'keys/V' } } }"));
        Host.Step(2);
        var actor = SceneObject.Find("Holder")!.GetComponent<MonoActor>()!;
        // Stopping and beginning again makes the same state ask the same blackboard for the same
        // key a second time. Without this the test could not tell once per blackboard from once
        // per run.
        actor.Stop();
        actor.Begin();
        Host.Step(2);

        // Two runs leave one error for the key and one warning that names the state, its object
        // and the key.
        Assert.Equal(1, ErrorCount);
        Assert.True(Logs.Contains(LogLevel.Error, "Key = v not contained in "), Lines(LogLevel.Error));
        Assert.Equal(1, Logs.Lines.Count(l => l.Level == LogLevel.Warning
            && l.Message.StartsWith("The state SetVector3ToVector3State on \"Holder\" asked for the key v, which ", StringComparison.Ordinal)));
    }

    [Fact]
    public void An_owner_pointer_on_its_own_actor_says_so_once_instead_of_walking_64_hops()
    {
        // Built in code and not loaded from a scene, so this reaches the run-time check in
        // GetFinalOwner and not the check at load.
        var actor = new SceneObject("Hero").AddComponent<MonoActor>();
        var pointer = actor.SceneObject.AddComponent<ColliderOwnerPointer>();
        pointer.SetInitialOwner(actor);

        // The pointer still answers with the actor, and the second call gives the same answer
        // without a second error.
        Assert.Same(actor, pointer.GetFinalOwner());
        Assert.Same(actor, pointer.GetFinalOwner());

        Assert.Equal(1, ErrorCount);
        Assert.True(Logs.Contains(LogLevel.Error, "The ColliderOwnerPointer on \"Hero\" names its own object as the owner"));
        // The self reference has to be recognised directly; a message about hops would mean that
        // the walk had gone round until it hit its limit.
        Assert.False(Logs.Contains(LogLevel.Error, "hops"));
    }
}
