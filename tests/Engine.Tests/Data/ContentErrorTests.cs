/*
 * Feeds broken scenes and assets to the loader and checks that each fails with a message that
 * leads to the mistake. The constructor writes one good scene and two key assets that the cases
 * refer to. LoadBroken opens the good scene first and then tries the broken one, so it also proves
 * that a failed load leaves the open scene as it was. Tests that need a different file structure
 * write their own files and call SceneManager or Content directly.
 */
using Engine.Data;
using Engine.Scenes;

namespace Engine.Tests.Data;

public class ContentErrorTests : ContentTestBase
{
    /// <summary>
    /// A.json is a valid key, used where the kind of content is wrong; Broken.json has a number in
    /// a text field, so a scene that refers to it fails through the asset.
    /// </summary>
    public ContentErrorTests()
    {
        Write("scenes/Good.json", "{ 'objects': [ { 'name': 'Survivor' } ] }");
        Write("keys/A.json", "{ 'type': 'TestKey', 'fields': { 'Id': 'a' } }");
        Write("keys/Broken.json", "{ 'type': 'TestKey', 'fields': { 'Id': 5 } }");
    }

    /// <summary>
    /// The component sits on a child so that messages must give the whole path, Root/Child. The
    /// child has the id 1, which lets a case refer to an object that does exist in the file.
    /// </summary>
    private void LoadBroken(string componentJson)
    {
        Write("scenes/Bad.json", "{ 'objects': [ { 'name': 'Root', 'children': [ { 'id': 1, 'name': 'Child', 'components': [ " + componentJson + " ] } ] } ] }");
        // Good has to be open before Bad is tried; otherwise there would be no scene whose
        // survival could be checked.
        Assert.True(SceneManager.LoadSceneNow("Good"));
        Assert.False(SceneManager.LoadSceneNow("Bad"));
        // The open scene stays, and nothing of the broken one went live.
        Assert.NotNull(SceneObject.Find("Survivor"));
        Assert.Null(SceneObject.Find("Root"));
        // Still one scene: the failed load neither added its own nor closed the open one.
        Assert.Equal(1, SceneManager.SceneCount);
    }

    /// <summary>
    /// The expected text is only part of a message, so a row may begin at the component or the
    /// field. The ref to 1 finds Child, which has no Marker, and so fails differently from the
    /// unknown id nobody. For keys/Broken the asset's own error follows the field that named it.
    /// The two rows with enabeld check the unknown key itself and the list of suggestions, closest
    /// first.
    /// </summary>
    [Theory]
    [InlineData("{ 'type': 'NoSuchComponent' }",
        "scenes/Bad.json: object \"Root/Child\", component NoSuchComponent: type \"NoSuchComponent\" is not a registered data type")]
    [InlineData("{ 'type': 'Marker', 'fields': { 'Valu': 3 } }",
        "scenes/Bad.json: object \"Root/Child\", component Marker: field \"Valu\": Engine.Tests.Data.Fixtures.Marker has no stored field \"Valu\"")]
    [InlineData("{ 'type': 'Marker', 'fields': { 'Value': 'three' } }",
        "scenes/Bad.json: object \"Root/Child\", component Marker: field \"Value\": expected a whole number, found the text \"three\"")]
    [InlineData("{ 'type': 'Everything', 'fields': { 'Numbers': [1, 2.5] } }",
        "component Everything: field \"Numbers[1]\": expected a whole number, found the number 2.5")]
    [InlineData("{ 'type': 'Everything', 'fields': { 'Mood': 'Furious' } }",
        "field \"Mood\": \"Furious\" is not a value of Mood (one of Calm, Angry, Sleepy)")]
    [InlineData("{ 'type': 'Everything', 'fields': { 'Other': { 'ref': 'nobody' } } }",
        "component Everything: field \"Other\": \"ref\": no object or component in this file has the id \"nobody\"")]
    [InlineData("{ 'type': 'Everything', 'fields': { 'Key': 'keys/Missing' } }",
        "field \"Key\": content \"keys/Missing\" does not exist (keys/Missing.json is missing)")]
    [InlineData("{ 'type': 'Everything', 'fields': { 'Key': 'keys/Broken' } }",
        "field \"Key\": keys/Broken.json: asset TestKey: field \"Id\": expected a text, found the number 5")]
    [InlineData("{ 'type': 'Everything', 'fields': { 'OtherMarker': { 'ref': 1 }, 'Key': { 'ref': 1 } } }",
        "field \"OtherMarker\": the object \"Child\" has no Engine.Tests.Data.Fixtures.Marker")]
    [InlineData("{ 'type': 'Everything', 'fields': { 'Other': 'keys/A' } }",
        "field \"Other\": expected a reference to a SceneObject")]
    [InlineData("{ 'type': 'Everything', 'fields': { 'Key': '../../etc/passwd' } }",
        "is not a content path")]
    [InlineData("{ 'type': 'Everything', 'fields': { 'NotStored': null } }",
        "field \"NotStored\": field of type Action cannot be set from data")]
    [InlineData("{ 'type': 'Marker', 'enabeld': false }",
        "component Marker: unknown key \"enabeld\"")]
    [InlineData("{ 'type': 'Marker', 'fields': { 'valueAtAwak': 3 } }",
        "Marker has no stored field \"valueAtAwak\" (its fields, closest first: ValueAtAwake, Value)")]
    [InlineData("{ 'type': 'Marker', 'enabeld': false }",
        "unknown key \"enabeld\" (expected one of, closest first: enabled, ")]
    [InlineData("{ 'type': 'Transform' }",
        "every object has its transform")]
    [InlineData("{ 'type': 'TestKey' }",
        "TestKey is not a component type")]
    public void A_broken_scene_fails_with_an_error_naming_file_object_and_field(string component, string expected)
    {
        LoadBroken(component);
        Assert.True(Logs.Contains(LogLevel.Error, expected), Errors);
    }

    /// <summary>
    /// The names cover a plain type, one with its assembly, an engine class that is not registered,
    /// and a List whose own name is usual but whose argument is not registered.
    /// </summary>
    [Theory]
    [InlineData("System.Diagnostics.Process")]
    [InlineData("System.Diagnostics.Process, System.Diagnostics.Process, Version=10.0.0.0")]
    [InlineData("System.IO.File")]
    [InlineData("Engine.Scenes.SceneManager")]
    [InlineData("List<System.Diagnostics.Process>")]
    public void A_type_outside_the_registry_is_refused_wherever_data_names_it(string typeName)
    {
        // The same name is tried in three places, each with its own loading path: as a component's
        // type, as the $type of a field's value, and as the type of an asset file.
        LoadBroken("{ 'type': '" + typeName + "' }");
        Assert.True(Logs.Contains(LogLevel.Error, "is not a registered data type"), Errors);

        Write("scenes/Bad2.json", "{ 'objects': [ { 'name': 'X', 'components': [ { 'type': 'Everything', 'fields': { 'Shape': { '$type': '" + typeName + "' } } } ] } ] }");
        Assert.False(SceneManager.LoadSceneNow("Bad2"));
        Assert.True(Logs.Contains(LogLevel.Error, "field \"Shape\": type"), Errors);

        Write("evil/E.json", "{ 'type': '" + typeName + "' }");
        // A refused asset gives null and a logged error, not an exception.
        Assert.Null(Content.Load<Asset>("evil/E"));
        Assert.True(Logs.Contains(LogLevel.Error, "evil/E.json: asset"), Errors);
    }

    /// <summary>
    /// Here the row is the whole file, because the mistakes lie outside the components. The text
    /// that breaks off after a comma is not valid JSON, whereas [] is valid but has the wrong root.
    /// The asset keys/A exists, so its row fails on the kind of content and not on a missing file.
    /// </summary>
    [Theory]
    [InlineData("{ 'objects': [ { 'name': 'A', 'id': 1 }, { 'name': 'B', 'id': 1 } ] }", "the id 1 is used twice")]
    [InlineData("{ 'objects': [ { 'name': 'A', 'layer': 'NoSuchLayer' } ] }", "\"layer\" must be a layer number 0..31 or a layer name")]
    [InlineData("{ 'objects': [ { 'name': 'A', 'transform': { 'position': [1, 2] } } ] }", "object \"A\", transform \"position\": expected an array of 3 numbers")]
    [InlineData("{ 'objects': [ { 'name': 'A', 'childs': [] } ] }", "object \"A\": unknown key \"childs\"")]
    [InlineData("{ 'objects': [ { 'template': 'keys/A' } ] }", "content \"keys/A\" is an asset (TestKey), not a template")]
    [InlineData("{ 'objects': [ { 'name': 'A' }, ", "scenes/Bad.json: not valid JSON")]
    [InlineData("[]", "scenes/Bad.json: a scene file must be a JSON object")]
    public void Malformed_scene_structure_is_reported(string scene, string expected)
    {
        Write("scenes/Bad.json", scene);
        Assert.False(SceneManager.LoadSceneNow("Bad"));
        Assert.True(Logs.Contains(LogLevel.Error, expected), Errors);
    }

    [Fact]
    public void An_asset_cannot_refer_to_scene_objects_and_a_missing_asset_is_logged()
    {
        Write("bad/Refs.json", "{ 'type': 'StatefulAsset', 'fields': { 'Partner': { 'ref': 1 } } }");
        Assert.Null(Content.Load<Fixtures.StatefulAsset>("bad/Refs"));
        Assert.True(Logs.Contains(LogLevel.Error, "bad/Refs.json: asset StatefulAsset: field \"Partner\": an asset cannot refer to scene objects"), Errors);
        Assert.Null(Content.Load<Fixtures.TestKey>("keys/Nope"));
        Assert.True(Logs.Contains(LogLevel.Error, "content \"keys/Nope\" does not exist"), Errors);
        // The file exists and is valid, but it holds a TestKey; asking for another asset type
        // gives null and names both types.
        Assert.Null(Content.Load<Fixtures.StatefulAsset>("keys/A"));
        Assert.True(Logs.Contains(LogLevel.Error, "Content \"keys/A\" is a TestKey, not a StatefulAsset"), Errors);
    }

    [Fact]
    public void An_unknown_scene_fails_without_touching_the_open_scenes()
    {
        Assert.True(SceneManager.LoadSceneNow("Good"));
        // The parent step makes the name fail although a scene called Good exists.
        Assert.False(SceneManager.LoadSceneNow("../Good"));
        Assert.False(SceneManager.LoadSceneNow("Nope"));
        Assert.NotNull(SceneObject.Find("Survivor"));
    }
}
