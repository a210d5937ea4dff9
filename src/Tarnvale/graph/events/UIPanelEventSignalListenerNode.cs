/*
 * Binds the generic listener node to UIPanelKey and its signal types, adding no members.
 */
using Engine.Graphs;
using Tarnvale.Core;

namespace Tarnvale.GraphNodes;

[NodeInfo(Name = "On UI Panel Event Signal Raised", Category = "Tarnvale/Events/Listener")]
public class UIPanelEventSignalListenerNode : EventSignalListenerNode<UIPanelKey, UIPanelEventSignal, UIPanelEventSignalContainer>;
