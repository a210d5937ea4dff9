/*
 * Writes small scenes with one bad value or entry each, loads them by name and looks for the
 * expected text in the log. LoadBroken wraps a component in a scene with a single object, Rig, and
 * checks that the load fails and leaves no Rig behind. The remaining tests mark the other side of
 * the rule: values just inside the limits load, and a NaN read directly through ObjectSerializer
 * is kept.
 */
using Engine.Data;
using Engine.Scenes;

namespace Engine.Tests.Data;

/// <summary>
/// Numbers the host cannot use are refused when the scene is read, with the file, the object and the field named,
/// instead of loading silently and failing later; so are object entries that are no objects.
/// </summary>
public class AuthoredNumberTests : ContentTestBase
{
    /// <summary>
    /// The argument is pasted into the components array, so it must be JSON for one or more
    /// components, with single quotes that Write turns into double ones.
    /// </summary>
    private void LoadBroken(string components)
    {
        Write("scenes/Bad.json", "{ 'objects': [ { 'name': 'Rig', 'components': [ " + components + " ] } ] }");
        Assert.False(SceneManager.LoadSceneNow("Bad"));
        Assert.Null(SceneObject.Find("Rig"));
    }

    /// <summary>
    /// The rows sit on or beyond the limits: a field of view of exactly 0 or 180 is refused, while
    /// a collider size is refused only below 0 or above 100000. One bad element refuses a whole
    /// vector, as in [1, -1, 1]. NaN and Infinity are given as texts because JSON has no number for
    /// them.
    /// </summary>
    [Theory]
    [InlineData("{ 'type': 'Camera', 'fields': { '_fieldOfView': 'NaN' } }", "component Camera: field \"_fieldOfView\": expected a finite number, found the text \"NaN\"")]
    [InlineData("{ 'type': 'Camera', 'fields': { '_fieldOfView': 0 } }", "component Camera: field \"_fieldOfView\": must be above 0 and below 180, found 0")]
    [InlineData("{ 'type': 'Camera', 'fields': { '_fieldOfView': 180 } }", "field \"_fieldOfView\": must be above 0 and below 180, found 180")]
    [InlineData("{ 'type': 'Camera', 'fields': { '_fieldOfView': -10 } }", "field \"_fieldOfView\": must be above 0 and below 180, found -10")]
    [InlineData("{ 'type': 'Camera', 'fields': { '_nearClipPlane': 0 } }", "field \"_nearClipPlane\": must be above 0, found 0")]
    [InlineData("{ 'type': 'Rigidbody', 'fields': { '_mass': -1 } }", "component Rigidbody: field \"_mass\": must be above 0, found -1")]
    [InlineData("{ 'type': 'Rigidbody', 'fields': { '_mass': 'Infinity' } }", "field \"_mass\": expected a finite number, found the text \"Infinity\"")]
    [InlineData("{ 'type': 'SphereCollider', 'fields': { '_radius': -0.5 } }", "component SphereCollider: field \"_radius\": must be at least 0 and at most 100000, found -0.5")]
    [InlineData("{ 'type': 'CapsuleCollider', 'fields': { '_height': 1e9 } }", "field \"_height\": must be at least 0 and at most 100000, found 1E+09")]
    [InlineData("{ 'type': 'BoxCollider', 'fields': { '_size': [1, -1, 1] } }", "component BoxCollider: field \"_size\": must be at least 0 and at most 100000, found <1, -1, 1>")]
    [InlineData("{ 'type': 'Everything', 'fields': { 'Speed': '-Infinity' } }", "field \"Speed\": expected a finite number")]
    [InlineData("{ 'type': 'Everything', 'fields': { 'V3': [0, 'NaN', 0] } }", "field \"V3\": expected an array of 3 numbers")]
    public void A_number_the_host_cannot_use_is_refused_naming_file_object_and_field(string component, string expected)
    {
        LoadBroken(component);
        // The place is checked apart from the reason, since some rows expect only the part of the
        // message that starts at the field.
        Assert.True(Logs.Contains(LogLevel.Error, "scenes/Bad.json: object \"Rig\", "), Errors);
        Assert.True(Logs.Contains(LogLevel.Error, expected), Errors);
    }

    [Fact]
    public void Numbers_in_range_load()
    {
        // Each value lies close to a limit or on an allowed one: 179.5 is below 180, 0.01 is above
        // 0, and a box may have a side of 0.
        Write("scenes/Good2.json", "{ 'objects': [ { 'name': 'Rig', 'components': [ { 'type': 'Camera', 'fields': { '_fieldOfView': 179.5 } }, "
            + "{ 'type': 'Rigidbody', 'fields': { '_mass': 0.01 } }, { 'type': 'BoxCollider', 'fields': { '_size': [0, 2, 3] } } ] } ] }");
        Assert.True(SceneManager.LoadSceneNow("Good2"), Errors);
        Assert.Equal(179.5f, SceneObject.Find("Rig")!.GetComponent<Engine.Rendering.Camera>()!.FieldOfView);
    }

    /// <summary>
    /// Places are counted from 0, so the 3 after object A is entry 1. Further down, the path of the
    /// parent and the child's index are named: the empty array after C is child 1 of A/B.
    /// </summary>
    [Theory]
    [InlineData("{ 'objects': [ { 'name': 'A' }, 3 ] }", "scenes/Bad.json: object entry 1 of \"objects\": an object entry must be a JSON object, found the number 3")]
    [InlineData("{ 'objects': [ { 'name': 'A', 'children': [ { 'name': 'B', 'children': [ { 'name': 'C' }, [] ] } ] } ] }",
        "scenes/Bad.json: object \"A/B\", child 1: an object entry must be a JSON object, found an array of 0")]
    [InlineData("{ 'objects': [ null ] }", "scenes/Bad.json: object entry 0 of \"objects\": an object entry must be a JSON object, found null")]
    public void An_object_entry_that_is_no_object_is_named_by_its_place(string scene, string expected)
    {
        Write("scenes/Bad.json", scene);
        Assert.False(SceneManager.LoadSceneNow("Bad"));
        Assert.True(Logs.Contains(LogLevel.Error, expected), Errors);
    }

    [Fact]
    public void Saved_data_keeps_its_non_finite_numbers()
    {
        // The JSON here is a bare text with real double quotes, as it does not pass through Write.
        Assert.True(ObjectSerializer.TryDeserialize<float>("\"NaN\"", null, out var value));
        Assert.True(float.IsNaN(value));
    }
}
