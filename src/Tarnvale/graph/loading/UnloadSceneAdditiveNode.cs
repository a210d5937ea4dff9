/*
 * Supplies SceneOperationNode with the port names, fields and scene manager call for unloading;
 * the base decides when Begin runs and which outputs fire.
 */
using Engine;
using Engine.Graphs;
using Engine.Scenes;

namespace Tarnvale.GraphNodes;

/// <summary>Unloads a scene, firing "While Unloading" each frame until "Finished".</summary>
[NodeInfo(Name = "Unload Scene Additive", Category = "Tarnvale/Loading")]
public class UnloadSceneAdditiveNode : SceneOperationNode
{
    private string? _unloadingScene;
    private float _unloadProgress;
    private Routine? _unloadRoutine;

    private protected override ref string? OperationScene => ref _unloadingScene;

    private protected override ref float OperationProgress => ref _unloadProgress;

    /// <summary>
    /// The base nulls this before "Finished" fires, so that flow can already try the next unload.
    /// </summary>
    private protected override ref Routine? OperationRoutine => ref _unloadRoutine;

    private protected override string WhilePortName => "While Unloading";

    private protected override string ProgressPortName => "Unload Progress";

    private protected override string TryPortName => "Try Unload";

    private protected override string Verb => "unload";

    /// <summary>
    /// The base treats a null result as a refusal.
    /// </summary>
    private protected override SceneOperation Begin(string sceneName) => SceneManager.UnloadSceneAsync(sceneName);
}
