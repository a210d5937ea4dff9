/*
 * Tests the list that maps scene names to build indices, and the errors given for an index it does
 * not hold. Most cases write scene files and a build.json under the content root, call
 * Content.Install so that they are read, then go through SceneManager. The last one fills the list
 * by code instead, and so expects messages that name no file.
 */
using Engine.Data;
using Engine.Scenes;
using Engine.Tests.Data;

namespace Engine.Tests.Scenes;

public class BuildListTests : ContentTestBase
{
    private string BuildFile => Path.Combine(Root, "build.json");

    [Fact]
    public void Names_and_build_indices_answer_each_other_and_a_loaded_scene_knows_its_index()
    {
        Write("scenes/Start.json", "{ 'objects': [] }");
        Write("scenes/Level 1.json", "{ 'objects': [ { 'name': 'In level 1' } ] }");
        Write("build.json", "{ 'scenes': ['Start', 'Level 1'] }");
        Content.Install();

        var list = SceneManager.BuildList;
        Assert.Equal((0, 1, -1), (list.IndexOf("Start"), list.IndexOf("Level 1"), list.IndexOf("Level 2")));
        Assert.True(list.TryGetScene(1, out var name, out _));
        Assert.Equal("Level 1", name);
        SceneManager.LoadScene(1);
        // LoadScene only requests the change; the active scene is read after a frame has run.
        Host.Tick(0.01f);
        Assert.Equal(("Level 1", 1), (SceneManager.GetActiveScene().Name, SceneManager.GetActiveScene().BuildIndex));
        Assert.Equal(0, Logs.Count(LogLevel.Error));
    }

    [Theory]
    [InlineData(null, 0, "the list is empty ({file} does not exist)")]
    [InlineData("{ 'scenes': [] }", 0, "the list is empty ({file} lists no scenes)")]
    [InlineData("{ 'scenes': 'Start' }", 0, "the list is empty ({file} could not be read)")]
    [InlineData("{ 'scenes': ['Start', 'Level 1'] }", 2, "it holds 2 scenes, from {file}")]
    [InlineData("{ 'scenes': ['Start', 'Level 1'] }", -1, "it holds 2 scenes, from {file}")]
    public void A_build_index_outside_the_list_is_an_error_naming_the_build_file(string? buildJson, int index, string why)
    {
        // Both scene files exist in every case, so the error can come only from the list. Index 2
        // is one past the end of two entries, and -1 lies below the start.
        Write("scenes/Start.json", "{ 'objects': [] }");
        Write("scenes/Level 1.json", "{ 'objects': [] }");
        if (buildJson is not null) Write("build.json", buildJson);
        Content.Install();

        // Attribute arguments must be constants, so the path, known only at run time, is put in
        // here.
        string expected = $"Scene with build index {index} is not in the build list: " + why.Replace("{file}", BuildFile);
        SceneManager.LoadScene(index);
        Assert.True(Logs.ContainsExactly(LogLevel.Error, expected), Errors);
        Assert.False(SceneManager.LoadSceneAsync(index).Succeeded);
        // LoadScene and LoadSceneAsync each log the same message once, which makes two.
        Assert.Equal(2, Logs.Lines.Count(l => l.Message == expected));
    }

    [Fact]
    public void A_list_made_by_code_says_no_build_file_was_read()
    {
        SceneManager.BuildList.Clear();
        Assert.False(SceneManager.BuildList.TryGetScene(0, out _, out var problem));
        Assert.Equal("Scene with build index 0 is not in the build list: the list is empty (no build file was read)", problem);
        SceneManager.BuildList.Add("Start");
        Assert.False(SceneManager.BuildList.TryGetScene(3, out _, out problem));
        Assert.Equal("Scene with build index 3 is not in the build list: it holds 1 scene", problem);
    }
}
