using System.Collections;
using Engine;
using Engine.Graphs;
using Engine.Scenes;

namespace Tarnvale.GraphNodes;

/// <summary>
/// What the additive scene load and unload nodes share: one operation at a time, run by a routine on the graph's
/// owner that reports progress each frame and "Finished" once. A refused operation is reported and leaves the
/// node free; so does a routine that died with its owner.
/// </summary>
public abstract class SceneOperationNode : GraphFlowNode
{
    private FlowOutput _started = null!;
    private FlowOutput _finished = null!;
    private FlowOutput _whileRunning = null!;
    private ValueInput<string?> _sceneName = null!;
    private bool _refused;

    /// <summary>The name of the scene taken when the running or last operation began.</summary>
    public string? SceneInUse => OperationScene;

    public bool IsBusy => IsRunning(OperationRoutine);

    /// <summary>The node's own field for the scene name taken when the operation began.</summary>
    private protected abstract ref string? OperationScene { get; }

    /// <summary>The node's own field for the last progress seen.</summary>
    private protected abstract ref float OperationProgress { get; }

    /// <summary>The node's own field for the running routine, or null when idle.</summary>
    private protected abstract ref Routine? OperationRoutine { get; }

    private protected abstract string WhilePortName { get; }

    private protected abstract string ProgressPortName { get; }

    private protected abstract string TryPortName { get; }

    /// <summary>"load" or "unload", in the refusal log.</summary>
    private protected abstract string Verb { get; }

    /// <summary>Begins the scene manager's asynchronous operation on the scene.</summary>
    private protected abstract SceneOperation Begin(string sceneName);

    protected override void RegisterPorts()
    {
        _started = AddFlowOutput("Started");
        _finished = AddFlowOutput("Finished");
        _whileRunning = AddFlowOutput(WhilePortName);
        _sceneName = AddValueInput<string?>("Scene Name");
        AddValueOutput(ProgressPortName, GetProgress);
        AddFlowInput(TryPortName, Try);
    }

    private void Try(Flow flow)
    {
        if (IsBusy)
        {
            Log.Error("Already loading", Owner);
            return;
        }
        OperationScene = _sceneName.Value;
        _refused = false;
        OperationRoutine = null;
        // The first step runs now: it begins the operation and reports progress before "Started".
        Routine routine = StartRoutine(Run());
        if (routine.IsRunning) OperationRoutine = routine;
        if (_refused) return;
        _started.Call(flow);
    }

    private IEnumerator Run()
    {
        string? scene = OperationScene;
        SceneOperation? operation = string.IsNullOrEmpty(scene) ? null : Begin(scene);
        if (operation is null || (operation.IsDone && !operation.Succeeded))
        {
            _refused = true;
            Log.Error(Title + ": the scene manager refused to " + Verb + " \"" + scene + "\""
                      + (operation?.Error is { } why ? " (" + why + ")" : "") + "; the node is free again", Owner);
            yield break;
        }
        while (!operation.IsDone)
        {
            OperationProgress = operation.Progress;
            _whileRunning.CallNewFlow();
            yield return null;
        }
        OperationRoutine = null;
        OperationProgress = 1f;
        if (!operation.Succeeded)
        {
            Log.Error(Title + ": could not " + Verb + " \"" + scene + "\"" + (operation.Error is { } error ? " (" + error + ")" : "") + "; the node is free again", Owner);
            yield break;
        }
        _finished.CallNewFlow();
    }

    private float GetProgress() => OperationProgress;
}
