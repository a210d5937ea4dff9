/*
 * Lists the node classes of the publisher services for the graph node registry, one Register call
 * per class, so a new service node needs its own line here before this library makes it known to
 * saved graphs.
 */
using Engine.Graphs;

namespace Tarnvale.GraphNodes;

/// <summary>The publisher-service nodes, made known to saved graphs by the node library.</summary>
internal static class ServiceNodeLibrary
{
    public static void Register()
    {
        GraphNodeRegistry.Register<InitializeBrivoKitIfNot>();
        GraphNodeRegistry.Register<WaitBrivoKitInitialized>();
        GraphNodeRegistry.Register<InitializeAdjustNode>();
        GraphNodeRegistry.Register<InitializeFacebookNode>();
        GraphNodeRegistry.Register<InitializeGameAnalyticsNode>();
        GraphNodeRegistry.Register<FirebaseInitializeNode>();
        GraphNodeRegistry.Register<GameAnalyticsSendProgressionTrackingEvent>();
        GraphNodeRegistry.Register<SendFacebookEventNode>();
    }
}
