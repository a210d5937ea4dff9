using Engine.Graphs;
using Tarnvale.Core;

namespace Tarnvale.GraphNodes;

/// <summary>
/// On "In", starts the attribution service with "Android App Token", then continues on "Out". Tokens are not
/// authored: left empty (as they should be), the port reads the token from the kit's settings.
/// </summary>
[NodeInfo(Name = "Adjust - Initialize", Category = "Tarnvale/Adjust")]
public class InitializeAdjustNode : InOutFlowNode
{
    private ValueInput<string?> _iosAppToken = null!;
    private ValueInput<string?> _androidAppToken = null!;

    protected override void RegisterPorts()
    {
        base.RegisterPorts();
        _iosAppToken = AddValueInput<string?>("IOS App Token");
        _androidAppToken = AddValueInput<string?>("Android App Token");
    }

    protected override void In(Flow flow)
    {
        string? token = _androidAppToken.Value;
        InitAdjust(string.IsNullOrEmpty(token) ? AdjustStarter.AppToken : token);
        _out.Call(flow);
    }

    public void InitAdjust(string? adjustAppToken) => AdjustStarter.Start(adjustAppToken);
}
