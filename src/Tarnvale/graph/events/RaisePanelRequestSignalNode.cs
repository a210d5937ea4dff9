/*
 * Closes the generic raise node over the panel request types and adds no members.
 */
using Engine.Graphs;
using Tarnvale.Core;

namespace Tarnvale.GraphNodes;

[NodeInfo(Name = "Raise Panel Request Signal", Category = "Tarnvale/Events/Raise")]
public class RaisePanelRequestSignalNode : RaiseEventSignalNode<PanelRequestArg, PanelRequestSignal, PanelRequestSignalContainer>;
