/*
 * Binds the generic raise node to UIPanelKey and its signal types, adding no members.
 */
using Engine.Graphs;
using Tarnvale.Core;

namespace Tarnvale.GraphNodes;

[NodeInfo(Name = "Raise UI Panel Event Signal", Category = "Tarnvale/Events/Raise")]
public class RaiseUIPanelEventSignalNode : RaiseEventSignalNode<UIPanelKey, UIPanelEventSignal, UIPanelEventSignalContainer>;
