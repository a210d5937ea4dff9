/*
 * Supplies a node that stays busy over several host steps, with its state taken from the routine
 * and not from a separate flag.
 */
using System.Collections;
using Engine.Graphs;

namespace Engine.Tests.Graphs.Support;

/// <summary>Like a scene-loading node: busy while its routine runs, refusing a second start.</summary>
public sealed class BusyNode : GraphFlowNode
{
    private Routine? _routine;
    private FlowOutput _finished = null!;

    public bool IsBusy => IsRunning(_routine);

    protected override void RegisterPorts()
    {
        _finished = AddFlowOutput("Finished");
        AddFlowInput("Try", _ =>
        {
            if (IsBusy)
            {
                Log.Error("Already busy");
                return;
            }
            _routine = StartRoutine(Run());
        });
    }

    private IEnumerator Run()
    {
        // Three yields hold the routine before "Finished" fires, in a new flow because the one
        // that came through "Try" isn't kept.
        for (int i = 0; i < 3; i++) yield return null;
        _finished.CallNewFlow();
    }
}
