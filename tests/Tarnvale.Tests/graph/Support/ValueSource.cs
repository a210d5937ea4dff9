using Engine.Graphs;

namespace Tarnvale.Tests.Graph.Support;

/// <summary>A value output "Value" giving <see cref="Value"/> and counting its reads.</summary>
public sealed class ValueSource<T> : GraphFlowNode
{
    public T Value = default!;

    public int Reads { get; private set; }

    protected override void RegisterPorts()
    {
        AddValueOutput("Value", () =>
        {
            Reads++;
            return Value;
        });
    }
}
