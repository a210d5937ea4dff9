using System.Collections;

namespace Engine.Graphs;

/// <summary>
/// Waits "Seconds" (scaled time, or real time when <see cref="unscaled"/> is set) and then starts a new flow on
/// "Out". A new "In" while waiting restarts the wait.
/// </summary>
[NodeInfo(Name = "Wait", Category = "Flow Controllers")]
public sealed class WaitNode : GraphFlowControlNode
{
    /// <summary>Counts real seconds, unaffected by the time scale.</summary>
    public bool unscaled;

    private ValueInput<float> _seconds = null!;
    private FlowOutput _out = null!;
    private Routine? _routine;

    public bool IsWaiting => IsRunning(_routine);

    protected override void RegisterPorts()
    {
        AddFlowInput("In", In);
        _seconds = AddValueInput<float>("Seconds");
        _out = AddFlowOutput("Out");
    }

    private void In(Flow flow)
    {
        StopRoutine(_routine);
        _routine = StartRoutine(Wait(_seconds.Value));
    }

    private IEnumerator Wait(float seconds)
    {
        yield return unscaled ? new WaitForSecondsRealtime(seconds) : (object)new WaitForSeconds(seconds);
        _routine = null;
        _out.CallNewFlow();
    }
}
