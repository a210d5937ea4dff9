using System.Numerics;
using Engine;
using Engine.Data;
using Engine.Audio;
using Engine.Input;
using Engine.Publisher;
using Engine.Scenes;
using Engine.UI;
using Tarnvale.Core;

namespace Game.Tests.EndToEnd;

/// <summary>
/// The game started the way the desktop program starts it, without a window: data types, the content, the publisher
/// stand-in in the test's data folder, the start-up processes, and the build list's first scene. Input goes in as a
/// touch dragged over the HUD's joystick, or as taps on buttons; the clock is the host's fixed step.
/// </summary>
internal sealed class GameRun : IStick
{
    public const float Frame = 1f / 60f;

    private readonly TouchStick _touch = new();

    private GameRun(string dataFolder, int seed)
    {
        Rng.Seed(seed);
        GameSetup.RegisterDataTypes();
        Engine.Data.Content.Install();
        var publisher = PublisherSimulation.Instance;
        publisher.UseDataFolder(dataFolder);
        publisher.Settings.AttributionAndroidToken = "test-attribution-token";
        publisher.Seed(seed);
        BrivoKit.StartAfterFirstSceneLoad();
        RuntimeInitializer.Initialize();

        Engine.Data.Content.Load<EventSignalContainer>("signals/Win")!.Register(() => Results.Add("win"));
        Engine.Data.Content.Load<EventSignalContainer>("signals/Lose")!.Register(() => Results.Add("lose"));
        Engine.Data.Content.Load<AdRequestSignalContainer>("signals/ads/InterstitialRequest")!.Register(args => AdRequests.Add(args.Placement));
        SceneManager.SceneLoaded += (scene, _) => Loaded.Add(scene.Name);
        Assert.True(SceneManager.LoadSceneNow(SceneManager.BuildList[0]));
    }

    /// <summary>"win" and "lose" as the game's signals were raised.</summary>
    public List<string> Results { get; } = new();

    /// <summary>The placements of the interstitial requests, in order.</summary>
    public List<string?> AdRequests { get; } = new();

    /// <summary>Every scene loaded, in order.</summary>
    public List<string> Loaded { get; } = new();

    public static GameRun Boot(string dataFolder, int seed = 1) => new(dataFolder, seed);

    /// <summary>The level scene that is loaded, or null.</summary>
    public static string? Level
    {
        get
        {
            for (int i = 0; i < SceneManager.SceneCount; i++)
            {
                string name = SceneManager.GetSceneAt(i).Name;
                if (name.StartsWith("Level ", StringComparison.Ordinal)) return name;
            }
            return null;
        }
    }

    public static int LevelCount
    {
        get
        {
            int n = 0;
            for (int i = 0; i < SceneManager.SceneCount; i++)
                if (SceneManager.GetSceneAt(i).Name.StartsWith("Level ", StringComparison.Ordinal)) n++;
            return n;
        }
    }

    /// <summary>The bots still counted as enemies.</summary>
    public static List<SceneObject> Enemies()
    {
        var found = new List<SceneObject>();
        SceneObject.FindAllWithTag("Enemy", found);
        return found;
    }

    public static CharacterM Player => CharacterM.instance ?? throw new InvalidOperationException("no player");

    public static Vector3 CirclePosition =>
        (CircleMovement.instance ?? throw new InvalidOperationException("no circle")).Transform.Position;

    /// <summary>The active object of that name, or null.</summary>
    public static SceneObject? Shown(string name)
    {
        var found = SceneObject.Find(name);
        return found is not null && found.ActiveInHierarchy ? found : null;
    }

    public void Seconds(float seconds) => Host.StepSeconds(seconds, Frame);

    /// <summary>Steps frame by frame until the condition holds; false when the time ran out first.</summary>
    public bool Until(Func<bool> condition, float maxSeconds, Action? eachFrame = null)
    {
        for (float t = 0f; t < maxSeconds; t += Frame)
        {
            if (condition()) return true;
            eachFrame?.Invoke();
            Host.Step(1, Frame);
            // Nothing plays the sounds here; the window would drain the queue each frame.
            AudioSystem.ClearRequests();
        }
        return condition();
    }

    /// <summary>Clicks the button on the active object of that name; false when it is not shown.</summary>
    public static bool Click(string name)
    {
        var button = Shown(name)?.GetComponent<Button>();
        if (button is null) return false;
        button.Click();
        return true;
    }

    /// <summary>
    /// Holds the stick toward a direction on the ground (x, z), at full deflection or the given fraction of it; zero
    /// lets go.
    /// </summary>
    public void Stick(Vector2 direction, float deflection = 1f)
    {
        if (direction.LengthSquared() < 1e-6f || deflection <= 0f)
        {
            Release();
            return;
        }
        // A new touch is the joystick's centre for one frame before the drag.
        if (_touch.Press(direction, deflection)) return;
        Host.Step(1, Frame);
        _touch.Press(direction, deflection);
    }

    void IStick.Hold(Vector2 direction, float deflection) => Stick(direction, deflection);

    /// <summary>Drags the stick so the player heads for a point on the ground.</summary>
    public void SteerTo(Vector3 target)
    {
        Vector3 from = Player.Transform.Position;
        Stick(new Vector2(target.X - from.X, target.Z - from.Z));
    }

    public void Release() => _touch.Release();

    /// <summary>Closes a shown advert once its close button is there; true when one was closed.</summary>
    public static bool CloseAdvert()
    {
        var overlay = AdOverlay.Current;
        return overlay is { CanClose: true } && overlay.Close();
    }

    /// <summary>From the start scene to the countdown's end on the first level: the play button, then the countdown.</summary>
    public void PlayFirstLevel()
    {
        Assert.True(Until(() => Shown("Play Button") is not null, 2f), "the start panel never showed");
        Seconds(0.5f);
        Assert.True(Click("Play Button"));
        Assert.True(Until(() => CharacterM.instance is { gameStarted: true }, 6f), "the countdown never released the player");
    }
}
