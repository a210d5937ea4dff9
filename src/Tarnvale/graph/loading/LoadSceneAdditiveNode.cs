/*
 * Gives SceneOperationNode the port names, storage and scene manager call for an additive load.
 * The base owns the control flow: "Try Load" takes the scene name, then a routine calls Begin and
 * polls the result.
 */
using Engine;
using Engine.Graphs;
using Engine.Scenes;

namespace Tarnvale.GraphNodes;

/// <summary>Loads a scene next to the open ones, firing "While Loading" each frame until "Finished".</summary>
[NodeInfo(Name = "Load Scene Additive", Category = "Tarnvale/Loading")]
public class LoadSceneAdditiveNode : SceneOperationNode
{
    private string? _loadingScene;
    private float _loadProgress;
    private Routine? _loadRoutine;

    /// <summary>
    /// Returned by ref, so the base's assignments write straight into this node's field.
    /// </summary>
    private protected override ref string? OperationScene => ref _loadingScene;

    private protected override ref float OperationProgress => ref _loadProgress;

    private protected override ref Routine? OperationRoutine => ref _loadRoutine;

    private protected override string WhilePortName => "While Loading";

    private protected override string ProgressPortName => "Load Progress";

    private protected override string TryPortName => "Try Load";

    private protected override string Verb => "load";

    /// <summary>
    /// The base calls this only with a non-empty name.
    /// </summary>
    private protected override SceneOperation Begin(string sceneName) => SceneManager.LoadSceneAsync(sceneName, LoadSceneMode.Additive);
}
