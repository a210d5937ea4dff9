/*
 * Tests loading and unloading of scenes registered by code, both immediate and deferred to a
 * frame. The constructor registers three names whose callbacks each create an object, so
 * SceneObject.Find shows which scenes are open. LoadSceneNow takes effect within the call, while
 * LoadScene and LoadSceneAsync need a Host.Tick.
 */
using Engine.Scenes;

namespace Engine.Tests.Scenes;

public class SceneManagerTests : HostTest
{
    public SceneManagerTests()
    {
        SceneManager.RegisterScene("A", _ => new SceneObject("inA"));
        SceneManager.RegisterScene("B", _ => new SceneObject("inB"));
        // An object is created before the throw, so a failed load has something to remove: "half"
        // must not be found afterwards.
        SceneManager.RegisterScene("Broken", _ =>
        {
            new SceneObject("half");
            throw new SceneLoadException("Broken.json: object 'half' field '_speed': expected a number");
        });
    }

    [Fact]
    public void Single_replaces_open_scenes_but_keeps_the_persistent_area()
    {
        Assert.True(SceneManager.LoadSceneNow("A"));
        var keeper = new SceneObject("keeper");
        EngineObject.DontDestroyOnLoad(keeper);
        SceneManager.LoadScene("B");
        // The old scene is still open here, because the swap waits for the tick.
        Assert.NotNull(SceneObject.Find("inA"));
        Host.Tick(0.01f);
        Assert.Null(SceneObject.Find("inA"));
        Assert.NotNull(SceneObject.Find("inB"));
        Assert.True(keeper.IsAlive);
        Assert.Equal(SceneManager.PersistentSceneName, keeper.Scene!.Name);
        Assert.Equal("B", SceneManager.GetActiveScene().Name);
    }

    [Fact]
    public void Additive_loads_add_and_async_completes_at_the_end_of_the_frame()
    {
        SceneManager.LoadSceneNow("A");
        var op = SceneManager.LoadSceneAsync("B", LoadSceneMode.Additive);
        Assert.False(op.IsDone);
        Host.Tick(0.01f);
        Assert.True(op.IsDone);
        Assert.True(op.Succeeded);
        Assert.Equal(2, SceneManager.SceneCount);
        Assert.Equal("A", SceneManager.GetActiveScene().Name);
        var unload = SceneManager.UnloadSceneAsync("A");
        Host.Tick(0.01f);
        Assert.True(unload.Succeeded);
        Assert.Null(SceneObject.Find("inA"));
        // Unloading the active scene passes that role to the one still open.
        Assert.Equal("B", SceneManager.GetActiveScene().Name);
    }

    [Fact]
    public void A_broken_or_unknown_scene_fails_with_an_error_and_leaves_open_scenes()
    {
        SceneManager.LoadSceneNow("A");
        Assert.False(SceneManager.LoadSceneNow("Broken"));
        Assert.NotNull(SceneObject.Find("inA"));
        Assert.Null(SceneObject.Find("half"));
        Assert.True(Logs.Contains(LogLevel.Error, "field '_speed'"));
        var op = SceneManager.LoadSceneAsync("Nope");
        // An unknown name is settled at once, without a tick, unlike the valid additive load,
        // which is not done until the frame has run.
        Assert.True(op.IsDone);
        Assert.False(op.Succeeded);
        Assert.False(SceneManager.UnloadSceneAsync("Nope").Succeeded);
    }
}
