/*
 * Builds type names and values far deeper than real data and checks that they end in an ordinary
 * error. Names go straight to TypeRegistry.TryResolve and also through a scene file, where the
 * message must add the file, object and field. A name of exactly the allowed depth must still
 * resolve, which fixes the limit from below.
 */
using Engine.Data;
using Engine.Scenes;

namespace Engine.Tests.Data;

/// <summary>Type names and values nested without end are refused by name instead of exhausting the stack or memory.</summary>
public class DataDepthTests : ContentTestBase
{
    /// <summary>
    /// In the last row Dictionary is one level and the nine Lists bring it to ten, just past the
    /// limit of 8; its ten closing brackets match. The first two rows are extreme in length as
    /// well.
    /// </summary>
    public static TheoryData<string, string> DeepNames => new()
    {
        { string.Concat(Enumerable.Repeat("List<", 20_000)) + "int" + new string('>', 20_000), "nests type arguments deeper than 8 levels" },
        { "int" + string.Concat(Enumerable.Repeat("[]", 10_000)), "nests arrays deeper than 8 levels" },
        { "Dictionary<string," + string.Concat(Enumerable.Repeat("List<", 9)) + "int" + new string('>', 10), "nests type arguments deeper than 8 levels" },
    };

    [Theory]
    [MemberData(nameof(DeepNames))]
    public void A_type_name_nested_too_deep_is_refused(string name, string expected)
    {
        Assert.False(TypeRegistry.TryResolve(name, out _, out var error));
        Assert.Contains(expected, error, StringComparison.Ordinal);
        // The first name alone has 120,003 characters, so quoting it in full would flood the log.
        Assert.True(error.Length < 200, "the error quotes the name, not all of it");
    }

    [Fact]
    public void Type_names_of_ordinary_depth_still_resolve()
    {
        // Dictionary and seven Lists make exactly 8 levels. The two array levels are counted apart
        // from them, so the name stays within both limits.
        string name = "Dictionary<string," + string.Concat(Enumerable.Repeat("List<", 7)) + "int" + new string('>', 8) + "[][]";
        Assert.True(TypeRegistry.TryResolve(name, out var type, out var error), error);
        Assert.True(type.IsArray);
    }

    [Fact]
    public void A_deep_type_name_in_a_scene_names_the_file_object_and_field()
    {
        string deep = string.Concat(Enumerable.Repeat("List<", 20_000)) + "int" + new string('>', 20_000);
        Write("scenes/Deep.json", "{ 'objects': [ { 'name': 'A', 'components': [ { 'type': 'Everything', 'fields': { 'Shape': { '$type': '" + deep + "' } } } ] } ] }");

        Assert.False(SceneManager.LoadSceneNow("Deep"));
        Assert.True(Logs.Contains(LogLevel.Error, "scenes/Deep.json: object \"A\", component Everything: field \"Shape\": type name"), Errors);
    }

    [Fact]
    public void A_value_nested_deeper_than_the_limit_names_the_file_object_and_field()
    {
        // Taken from the reader's own limit, so the value remains too deep if that limit changes.
        int depth = JsonValueReader.MaxDepth + 10;
        string tree = string.Concat(Enumerable.Repeat("{ 'Next': ", depth)) + "null" + new string('}', depth);
        Write("scenes/Deep.json", "{ 'objects': [ { 'name': 'A', 'components': [ { 'type': 'Everything', 'fields': { 'Tree': " + tree + " } } ] } ] }");

        Assert.False(SceneManager.LoadSceneNow("Deep"));
        // The path is cut after two steps, as the real one goes on with many more.
        Assert.True(Logs.Contains(LogLevel.Error, "scenes/Deep.json: object \"A\", component Everything: field \"Tree.Next.Next"), Errors);
        Assert.True(Logs.Contains(LogLevel.Error, $"the value is nested deeper than {JsonValueReader.MaxDepth} levels"), Errors);
    }
}
