using System.Globalization;
using Engine;
using Engine.Graphs;

namespace Tarnvale.GraphNodes;

/// <summary>
/// Continues the flow on the output of every case whose value equals the selector, lowest case first, or on
/// "Default" when none does or the selector is none.
/// </summary>
[NodeInfo(Name = "Switch Object", Category = "Flow Controllers/Switchers", GenericFamily = true,
    Description = "Branch the Flow based on an object value. The Default output is called if there is no other matching output same as the input value")]
public class SwitchObject<T> : GraphFlowControlNode
{
    /// <summary>The number of cases; the ports follow it at the next port registration.</summary>
    public int caseCount;

    /// <summary>The case value inputs, in case order ("Cases").</summary>
    [NonSerialized]
    public List<ValueInput<T>> comparisonOutputs = new();

    private ValueInput<T> _value = null!;
    private FlowOutput[] _caseOutputs = [];
    private FlowOutput _default = null!;

    protected override void RegisterPorts()
    {
        _value = AddValueInput<T>("Value");
        // A negative count registers no cases.
        _caseOutputs = new FlowOutput[Math.Max(0, caseCount)];
        comparisonOutputs = new List<ValueInput<T>>(_caseOutputs.Length);
        for (int i = 0; i < _caseOutputs.Length; i++)
        {
            string index = i.ToString(CultureInfo.InvariantCulture);
            comparisonOutputs.Add(AddValueInput<T>("Case " + index));
            _caseOutputs[i] = AddFlowOutput(index);
        }
        _default = AddFlowOutput("Default");
        AddFlowInput("In", In);
    }

    private void In(Flow flow)
    {
        T selector = _value.Value;
        if (!typeof(T).IsValueType && !EngineObject.Exists(selector))
        {
            _default.Call(flow);
            return;
        }
        bool matched = false;
        for (int i = 0; i < comparisonOutputs.Count; i++)
        {
            if (!GraphValueEquality<T>.AreEqual(selector, comparisonOutputs[i].Value)) continue;
            matched = true;
            _caseOutputs[i].Call(flow);
        }
        if (!matched) _default.Call(flow);
    }
}
