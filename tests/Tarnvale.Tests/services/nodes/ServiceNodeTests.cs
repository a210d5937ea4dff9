/*
 * Drives the flow-graph nodes that start the outside services by firing their "In" port, then
 * judges the result from the simulated services' static state, the probes' firing record and the
 * two logs. The constructor resets the service log and plants a known token before a test body
 * runs. Work that a node only sets off, such as the kit becoming ready or the Facebook start
 * completing, shows up after Host.Step, so assertions placed before a step check what the node did
 * within its own call.
 */
using Engine;
using Engine.Graphs;
using Engine.Publisher;
using Tarnvale.Core;
using Tarnvale.GraphNodes;
using Tarnvale.Tests.Graph.Support;

namespace Tarnvale.Tests.services.nodes;

/// <summary>The nodes that start the outside services from a flow graph.</summary>
public sealed class ServiceNodeTests : GraphNodeTestBase
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so this set-up runs again before
    /// each test body and lines left in the static log by an earlier test cannot satisfy or break
    /// an assertion.
    /// </summary>
    public ServiceNodeTests()
    {
        ServiceLog.Clear();
        PublisherSimulation.Instance.Scripted = true;
        // The adjust node falls back to this token when its own port is not authored; its unusual
        // text makes a leak into either log easy to search for.
        PublisherSimulation.Instance.Settings.AttributionAndroidToken = "tok-31c4";
    }

    /// <summary>
    /// Filters by the starter's object name, so a result of 1 means a single starter object exists,
    /// whatever other attribution components are alive.
    /// </summary>
    private static int AdjustObjects()
    {
        var found = new List<AttributionComponent>();
        EngineObject.FindObjectsOfType(found);
        return found.Count(c => c.SceneObject.Name == AdjustStarter.SceneObjectName);
    }

    [Fact]
    public void A_start_up_graph_brings_up_every_service_once_the_kit_is_ready()
    {
        FlowGraph graph = Graph("start-up");
        var kit = Add(graph, new InitializeBrivoKitIfNot(), "kit");
        var wait = Add(graph, new WaitBrivoKitInitialized(), "wait");
        var adjust = Add(graph, new InitializeAdjustNode(), "adjust");
        var facebook = Add(graph, new InitializeFacebookNode(), "facebook");
        var analytics = Add(graph, new InitializeGameAnalyticsNode(), "analytics");
        var firebase = Add(graph, new FirebaseInitializeNode(), "firebase");
        Assert.True(graph.Connect(kit, "Out", wait, "In"));
        Assert.True(graph.Connect(wait, "Out Initialized", adjust, "In"));
        Assert.True(graph.Connect(adjust, "Out", facebook, "In"));
        Assert.True(graph.Connect(facebook, "Out", analytics, "In"));
        Assert.True(graph.Connect(analytics, "Out", firebase, "In"));
        Probe(firebase, "Out Successful Dependencies", "succeeded");
        Probe(firebase, "Out Failed Dependencies", "failed");
        Probe(firebase, "Out Always", "always");

        // Firing the kit node only requests the start: the chain stops at the wait node, which is
        // why the attribution service still counts 0 starts here.
        Invoke(kit, "In");
        Assert.False(BrivoKit.IsInitialized);
        Assert.Equal(0, AttributionService.StartCount);

        // Readiness of the kit comes with a step and releases the rest of the chain. The Facebook
        // start set off there is also completed by a step rather than inside its node, so a second
        // one is given.
        Host.Step(1);
        Host.Step(1);

        Assert.True(BrivoKit.IsInitialized);
        Assert.Equal(1, AttributionService.StartCount);
        Assert.Equal("tok-31c4", AttributionService.LastConfig!.AppToken);
        Assert.Equal(1, AdjustObjects());
        Assert.True(SocialService.IsInitialized);
        Assert.Equal(1, SocialService.ActivateCalls);
        Assert.True(AnalyticsService.IsInitialized);
        // No Firebase service is called, so its start always takes the failure output, then the always output.
        Assert.Equal(["failed", "always"], FlowProbe.Trace);
        Assert.DoesNotContain(ServiceLog.Lines, l => l.Contains("tok-31c4", StringComparison.Ordinal));
        Assert.DoesNotContain(Logs.Lines, l => l.Message.Contains("tok-31c4", StringComparison.Ordinal));
    }

    [Fact]
    public void Starting_a_running_kit_only_continues()
    {
        BrivoKit.Initialize();
        Host.Step(1);
        // Drops the lines written by the kit's own start, so the empty log asserted below speaks
        // for the node alone.
        ServiceLog.Clear();
        var node = Add(Graph(), new InitializeBrivoKitIfNot(), "kit");
        var probe = Probe(node, "Out");

        Invoke(node, "In");
        Host.Step(1);

        Assert.Equal(1, probe.Count);
        Assert.Empty(ServiceLog.Lines);
    }

    [Fact]
    public void Waiting_twice_before_the_kit_is_ready_fires_once_and_a_ready_kit_fires_at_once()
    {
        var wait = Add(Graph(), new WaitBrivoKitInitialized(), "wait");
        var probe = Probe(wait, "Out Initialized");

        // The second call finds the node already registered for the ready event; a second
        // registration would make the probe count 2 after the kit starts.
        Invoke(wait, "In");
        Invoke(wait, "In");
        BrivoKit.Initialize();
        Host.Step(1);
        Assert.Equal(1, probe.Count);
        Assert.False(wait._isRegistered);

        // No step follows: with the kit ready the node fires inside the call, taking the count
        // from 1 to 2.
        Invoke(wait, "In");
        Assert.Equal(2, probe.Count);
    }

    [Fact]
    public void An_authored_token_is_used_as_given_and_never_logged()
    {
        var node = Add(Graph(), new InitializeAdjustNode(), "adjust");
        // The authored constant wins over the tok-31c4 token from the settings.
        Constant<string?>(node, "Android App Token", "authored-77");

        Invoke(node, "In");

        Assert.Equal("authored-77", AttributionService.LastConfig!.AppToken);
        Assert.DoesNotContain(ServiceLog.Lines, l => l.Contains("authored-77", StringComparison.Ordinal));
        // Graphs connect ports by these names, so renaming one breaks the connections that use it.
        Assert.Equal(["Out (flow out)", "In (flow in)", "IOS App Token (value in)", "Android App Token (value in)"], PortList(node));
    }

    [Fact]
    public void The_facebook_node_continues_before_the_service_has_started_and_reports_a_failed_start()
    {
        SocialService.FailNextInitialize = true;
        var node = Add(Graph(), new InitializeFacebookNode(), "facebook");
        var probe = Probe(node, "Out");

        Invoke(node, "In");
        // The probe has fired while the service is still down, so nodes placed after this one
        // cannot rely on Facebook being ready.
        Assert.Equal(1, probe.Count);
        Assert.False(SocialService.IsInitialized);

        Host.Step(1);

        Assert.Equal(["Facebook Initializing...", "Failed to Initialize the Facebook SDK"], Logs.Lines.ConvertAll(l => l.Message));
        Assert.Equal(0, SocialService.ActivateCalls);
    }

    [Fact]
    public void The_analytics_node_asks_for_consent_instead_on_the_iphone()
    {
        Application.Platform = RuntimePlatform.IPhone;
        var node = Add(Graph(), new InitializeGameAnalyticsNode(), "analytics");
        var probe = Probe(node, "Out");
        // Even with this switch on, the iPhone platform keeps the node from starting analytics
        // itself, yet the flow still leaves through "Out" in the same call.
        Constant(node, "Enabled on IOS", true);

        Invoke(node, "In");

        Assert.False(AnalyticsService.IsInitialized);
        Assert.Equal(1, probe.Count);
        Assert.Equal(["Out (flow out)", "In (flow in)", "ATT Listener (value in)", "Enabled on IOS (value in)"], PortList(node));
    }
}
