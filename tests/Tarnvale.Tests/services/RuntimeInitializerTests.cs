/*
 * Checks how start-up process assets become running services. A test writes small JSON files into
 * a temporary resource folder, then RuntimeInitializer.Initialize reads them and AdWorld.KitReady
 * lets the loaded processes act. Results are read from static places: the log, the services' call
 * counters and the scene objects found afterwards. The order matters, since process files have to
 * exist before Initialize, and platform or token changes are made before KitReady. The last tests
 * leave the runner out and start services through a scene component and through the consent
 * listeners.
 */
using Engine;
using Engine.Data;
using Engine.Publisher;
using Tarnvale.Core;
using Tarnvale.Tests.TestSupport;

namespace Tarnvale.Tests.services;

/// <summary>The start-up runner over process assets in a resource folder, and the services they start.</summary>
public sealed class RuntimeInitializerTests : HostTestBase
{
    /// <summary>
    /// Joined directly to an asset name when compared with the log, so the leading space and the
    /// exact wording are part of the expected message.
    /// </summary>
    private const string NotEnabled = " initialize process is not enabled. This is not an error. If its a SDK process, fill requirements and then enable when needed.";

    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so the fresh GUID gives each
    /// case its own folder and no process file leaks into another case.
    /// </summary>
    private readonly string _root = Path.Combine(Path.GetTempPath(), "tarnvale-startup-" + Guid.NewGuid().ToString("N"));

    public RuntimeInitializerTests()
    {
        // Process files name their type as plain text, so the assembly holding RuntimeInitializer
        // is registered before a test loads any of them.
        TypeRegistry.RegisterAssembly(typeof(RuntimeInitializer).Assembly);
        Directory.CreateDirectory(_root);
        Content.Install(_root);
        // The default token for the tests. It is distinctive enough to be searched for in the
        // logs, and a test that needs another value overwrites it before KitReady.
        PublisherSimulation.Instance.Settings.AttributionAndroidToken = "tok-9f2a";
    }

    public override void Dispose()
    {
        // The base is torn down first and the content root reset next, so the folder is deleted
        // only after Content has stopped pointing at it.
        base.Dispose();
        Content.ResetRoot();
        Directory.Delete(_root, recursive: true);
    }

    /// <summary>
    /// Writes one process asset. The file name without its extension is the name that the runner
    /// logs, and a second call with the same name overwrites the first file. Single quotes stand in
    /// for JSON quotes to keep the calls readable: "'_isEnabled': false" is written as
    /// "_isEnabled": false. The replacement covers the whole text, so no value may contain an
    /// apostrophe.
    /// </summary>
    private void Process(string name, string type, string fields = "")
    {
        string dir = Path.Combine(_root, "resources", "InitializeProcesses");
        Directory.CreateDirectory(dir);
        File.WriteAllText(Path.Combine(dir, name + ".json"), ("{ 'type': '" + type + "', 'fields': { " + fields + " } }").Replace('\'', '"'));
    }

    /// <summary>
    /// The Adjust asset carries an empty token of its own on purpose: the token that reaches the
    /// service has to come from the publisher settings.
    /// </summary>
    private void ShippedProcesses()
    {
        Process("InitProcAdjust", "InitializeAdjustProcess", "'_enableForAndroid': true, '_androidToken': ''");
        Process("InitProcFBInit", "InitializeFacebookProcess");
        Process("InitProcGameAnalytics", "InitializeGameAnalytics", "'_iosEnabled': true");
    }

    private List<string> Messages() => Logs.Lines.ConvertAll(l => l.Message);

    /// <summary>
    /// Counts by the name of the owning scene object, so an AttributionComponent placed on an
    /// object with another name is not included.
    /// </summary>
    private static int AdjustObjects()
    {
        var found = new List<AttributionComponent>();
        EngineObject.FindObjectsOfType(found);
        return found.Count(c => c.SceneObject.Name == AdjustStarter.SceneObjectName);
    }

    [Fact]
    public void Every_process_is_loaded_and_starts_its_service_only_when_the_kit_is_ready()
    {
        ShippedProcesses();
        Process("InitProcOff", "InitializeFacebookProcess", "'_isEnabled': false");

        RuntimeInitializer.Initialize();

        // Compares the whole list, so an extra line, a missing line or a changed order fails. The
        // disabled process is still loaded and logged as processed before it says that it is off.
        Assert.Equal(
        [
            "Runtime Initializer is Running...",
            "Fetching from Resources/InitializeProcesses",
            "Processing InitProcAdjust",
            "Processing InitProcFBInit",
            "Processing InitProcGameAnalytics",
            "Processing InitProcOff",
            "InitProcOff" + NotEnabled,
        ], Messages());
        // Letting frames pass without the kit being ready shows that time alone starts nothing.
        Host.Step(3);
        Assert.Equal(0, AttributionService.StartCount);
        Assert.Equal(0, SocialService.InitializeCalls);
        Assert.False(AnalyticsService.IsInitialized);
        Logs.Clear();

        AdWorld.KitReady();

        // The Facebook activation line comes after the analytics line, because activation waits
        // for the service to finish initialising while the next process already takes its turn.
        // The token line ends empty, as it does not show the settings token.
        Assert.Equal(
        [
            "Adjust Initializing with Brivo",
            "Adjust initializing with token : ",
            "FB Initializing with Brivo",
            "Facebook Initializing...",
            "Game Analytics Initializing with Brivo",
            "Facebook Activating...",
        ], Messages());
        Assert.Equal(1, AttributionService.StartCount);
        Assert.Equal(1, AdjustObjects());
        Assert.Equal(1, AnalyticsService.InitializeCount);
        Assert.Equal((1, 1), (SocialService.InitializeCalls, SocialService.ActivateCalls));
    }

    [Fact]
    public void The_attribution_service_starts_with_the_token_from_the_settings_and_never_logs_it()
    {
        ShippedProcesses();
        RuntimeInitializer.Initialize();
        AdWorld.KitReady();

        AttributionConfig config = AttributionService.LastConfig!;
        Assert.Equal(("tok-9f2a", AttributionEnvironment.Production, true), (config.AppToken, config.Environment, config.AllowSuppressLogLevel));
        Assert.Equal((AttributionLogLevel.Info, true), (config.LogLevel, config.SendInBackground));
        // Both logs are searched, since the token could leak through the game's own messages or
        // through the service's.
        Assert.DoesNotContain(Logs.Lines, l => l.Message.Contains("tok-9f2a", StringComparison.Ordinal));
        Assert.DoesNotContain(ServiceLog.Lines, l => l.Contains("tok-9f2a", StringComparison.Ordinal));
    }

    [Fact]
    public void An_empty_token_is_an_error_and_the_service_starts_all_the_same()
    {
        PublisherSimulation.Instance.Settings.AttributionAndroidToken = "";
        Process("InitProcAdjust", "InitializeAdjustProcess", "'_enableForAndroid': true");
        RuntimeInitializer.Initialize();

        AdWorld.KitReady();

        Assert.True(Logs.ContainsExactly(LogLevel.Error, "Adjust token is empty!!!"));
        Assert.Equal(1, AttributionService.StartCount);
    }

    /// <summary>
    /// The first case is declined by the asset's own flag, the second by the platform although the
    /// flag is on.
    /// </summary>
    [Theory]
    [InlineData(false, RuntimePlatform.Desktop, "Adjust not enabled for Android")]
    [InlineData(true, RuntimePlatform.Editor, "Adjust will not be initialized in editor.")]
    public void The_attribution_process_can_decline_to_start(bool enabledForAndroid, RuntimePlatform platform, string log)
    {
        Application.Platform = platform;
        // Formatting a C# bool would give "True" or "False", which is not valid JSON, hence the
        // spelled-out lower-case words.
        Process("InitProcAdjust", "InitializeAdjustProcess", "'_enableForAndroid': " + (enabledForAndroid ? "true" : "false"));
        RuntimeInitializer.Initialize();

        AdWorld.KitReady();

        Assert.Equal(log, Messages()[^1]);
        Assert.Equal(0, AttributionService.StartCount);
        Assert.Equal(0, AdjustObjects());
    }

    [Fact]
    public void On_the_iphone_the_analytics_process_subscribes_to_nothing()
    {
        Application.Platform = RuntimePlatform.IPhone;
        Process("InitProcGameAnalytics", "InitializeGameAnalytics");
        RuntimeInitializer.Initialize();

        AdWorld.KitReady();

        Assert.Equal(0, AnalyticsService.InitializeCount);
    }

    [Fact]
    public void An_already_initialised_social_service_is_only_activated()
    {
        // The test itself makes the one Init call and steps a frame so that it completes. The
        // InitializeCalls value of 1 asserted below therefore means the process added no call,
        // while the single activation is the process's own.
        SocialService.Init(null);
        Host.Step(1);
        Process("InitProcFBInit", "InitializeFacebookProcess");
        RuntimeInitializer.Initialize();

        AdWorld.KitReady();

        Assert.Equal((1, 1), (SocialService.InitializeCalls, SocialService.ActivateCalls));
        Assert.DoesNotContain("Facebook Activating...", Messages());
    }

    [Fact]
    public void A_social_service_that_fails_to_start_is_reported_and_not_retried()
    {
        SocialService.FailNextInitialize = true;
        Process("InitProcFBInit", "InitializeFacebookProcess");
        RuntimeInitializer.Initialize();

        AdWorld.KitReady();
        // The extra frames give a retry the chance to show up; the call count has to stay at 1.
        Host.Step(3);

        Assert.Equal("Failed to Initialize the Facebook SDK", Messages()[^1]);
        Assert.Equal((1, 0), (SocialService.InitializeCalls, SocialService.ActivateCalls));
    }

    [Fact]
    public void Two_processes_of_one_kind_both_start_their_service()
    {
        // The file names differ, so two assets exist. Nothing merges processes by type: each one
        // starts the service and leaves its own scene object.
        Process("A", "InitializeAdjustProcess", "'_enableForAndroid': true");
        Process("B", "InitializeAdjustProcess", "'_enableForAndroid': true");
        RuntimeInitializer.Initialize();

        AdWorld.KitReady();

        Assert.Equal(2, AttributionService.StartCount);
        Assert.Equal(2, AdjustObjects());
    }

    [Fact]
    public void Without_process_assets_the_runner_only_logs_its_two_lines()
    {
        // The InitializeProcesses folder does not even exist here, because only the Process helper
        // creates it. The runner has to accept that without an error line.
        RuntimeInitializer.Initialize();

        Assert.Equal(["Runtime Initializer is Running...", "Fetching from Resources/InitializeProcesses"], Messages());
    }

    [Fact]
    public void The_scene_starter_starts_the_attribution_service_without_checks_or_logs()
    {
        // Editor is the platform on which the process asset declines to start, so a start here
        // shows that the component does not apply that check.
        Application.Platform = RuntimePlatform.Editor;
        new SceneObject("boot").AddComponent<AdjustInitializer>();

        Host.Step(1);

        Assert.Equal(1, AttributionService.StartCount);
        Assert.Equal("tok-9f2a", AttributionService.LastConfig!.AppToken);
        Assert.Equal(1, AdjustObjects());
        Assert.Empty(Logs.Lines);
    }

    [Theory]
    [InlineData(0, "Not determined")]
    [InlineData(1, "Restricted")]
    [InlineData(2, "Denied")]
    [InlineData(3, "Authorized")]
    public void Each_consent_answer_is_logged_and_starts_the_analytics_service(int answer, string status)
    {
        // The array order fixes the expected log order: the component logs the bare status and the
        // asset logs it behind a prefix. Each listener initialises analytics once, giving 2, and a
        // denied or restricted answer counts the same as an authorised one.
        ITrackingConsentListener[] listeners =
        [
            new SceneObject("consent").AddComponent<GameAnalyticsATTListener>(),
            Asset.Create<GameAnalyticsSOATTListener>(),
        ];

        foreach (ITrackingConsentListener listener in listeners)
        {
            Action answerWith = answer switch
            {
                0 => listener.GameAnalyticsATTListenerNotDetermined,
                1 => listener.GameAnalyticsATTListenerRestricted,
                2 => listener.GameAnalyticsATTListenerDenied,
                _ => listener.GameAnalyticsATTListenerAuthorized,
            };
            answerWith();
        }

        Assert.Equal([status, "Game Analytics ATT: " + status], Messages());
        Assert.Equal(2, AnalyticsService.InitializeCount);
    }
}
