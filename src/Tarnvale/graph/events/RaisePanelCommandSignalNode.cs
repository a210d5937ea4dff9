/*
 * Closes the generic raise node over the panel command types; all behaviour is inherited.
 */
using Engine.Graphs;
using Tarnvale.Core;

namespace Tarnvale.GraphNodes;

[NodeInfo(Name = "Raise Panel Command Signal", Category = "Tarnvale/Events/Raise")]
public class RaisePanelCommandSignalNode : RaiseEventSignalNode<PanelCommandArg, PanelCommandSignal, PanelCommandSignalContainer>;
