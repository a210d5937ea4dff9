/*
 * Closes the generic listener node over SceneObject and its signal types; all behaviour comes from
 * the base.
 */
using Engine;
using Engine.Graphs;
using Tarnvale.Core;

namespace Tarnvale.GraphNodes;

[NodeInfo(Name = "On SceneObject Event Signal Raised", Category = "Tarnvale/Events/Listener")]
public class SceneObjectEventSignalListenerNode : EventSignalListenerNode<SceneObject, SceneObjectEventSignal, SceneObjectEventSignalContainer>;
