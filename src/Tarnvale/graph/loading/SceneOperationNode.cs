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
    private string? _scene;
    private float _progress;
    private Routine? _routine;
    private bool _refused;

    /// <summary>The name of the scene taken when the running or last operation began.</summary>
    public string? SceneInUse => _scene;

    public bool IsBusy => IsRunning(_routine);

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
        _scene = _sceneName.Value;
        _refused = false;
        _routine = null;
        // The first step runs now: it begins the operation and reports progress before "Started".
        Routine routine = StartRoutine(Run());
        if (routine.IsRunning) _routine = routine;
        if (_refused) return;
        _started.Call(flow);
    }

    private IEnumerator Run()
    {
        SceneOperation? operation = string.IsNullOrEmpty(_scene) ? null : Begin(_scene);
        if (operation is null || (operation.IsDone && !operation.Succeeded))
        {
            _refused = true;
            Log.Error(Title + ": the scene manager refused to " + Verb + " \"" + _scene + "\""
                      + (operation?.Error is { } why ? " (" + why + ")" : "") + "; the node is free again", Owner);
            yield break;
        }
        while (!operation.IsDone)
        {
            _progress = operation.Progress;
            _whileRunning.CallNewFlow();
            yield return null;
        }
        _routine = null;
        _progress = 1f;
        if (!operation.Succeeded)
        {
            Log.Error(Title + ": could not " + Verb + " \"" + _scene + "\"" + (operation.Error is { } error ? " (" + error + ")" : "") + "; the node is free again", Owner);
            yield break;
        }
        _finished.CallNewFlow();
    }

    private float GetProgress() => _progress;
}
