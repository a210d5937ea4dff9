using Engine.Graphs;
using Tarnvale.Core;

namespace Tarnvale.GraphNodes;

/// <summary>Key of variables that hold a graph controller.</summary>
public class GraphControllerCVK : CustomVariableKey<GraphController>;
