using Engine.Graphs;

namespace Engine.Tests.Graphs.Support;

/// <summary>Adds <see cref="step"/> to the parameter <see cref="counter"/>; fails when <see cref="fail"/> is set.</summary>
[Serializable]
public sealed class CountAction : GraphActionTask
{
    public GraphParameter<int> counter = new();
    public int step = 1;
    public bool fail;

    public override string Info => "Count " + counter.Text;

    protected override void OnExecute()
    {
        counter.Value += step;
        if (fail) EndAction(false);
    }
}
