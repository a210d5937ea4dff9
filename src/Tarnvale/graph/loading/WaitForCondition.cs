using System.Collections;
using Engine;
using Engine.Graphs;

namespace Tarnvale.GraphNodes;

/// <summary>
/// Holds a flow back until "Condition" equals "Expected": "Out Start" fires at once, "Out Finished" when they are
/// equal, at once or from a routine that checks once a frame. A new "In" restarts the wait.
/// </summary>
[NodeInfo(Name = "Wait For Condition", Category = "Tarnvale/Flow Control", Description = "Stops the flow until expected value and condition value is equal.")]
public class WaitForCondition : GraphFlowControlNode
{
    private ValueInput<bool> _condition = null!;
    private ValueInput<bool> _expected = null!;
    private FlowOutput _outStart = null!;
    private FlowOutput _outFinished = null!;
    private Routine? _routine;

    public bool IsWaiting => IsRunning(_routine);

    protected override void RegisterPorts()
    {
        _condition = AddValueInput<bool>("Condition");
        _expected = AddValueInput<bool>("Expected");
        _outStart = AddFlowOutput("Out Start");
        _outFinished = AddFlowOutput("Out Finished");
        AddFlowInput("In", In);
    }

    private void In(Flow flow)
    {
        _outStart.Call(flow);
        if (IsRunning(_routine)) StopRoutine(_routine);
        _routine = null;
        if (_condition.Value == _expected.Value)
        {
            _outFinished.Call(flow);
            return;
        }
        Routine routine = StartRoutine(Wait());
        if (routine.IsRunning) _routine = routine;
    }

    private IEnumerator Wait()
    {
        while (_condition.Value != _expected.Value) yield return null;
        _routine = null;
        _outFinished.CallNewFlow();
    }
}
