/*
 * Logs an app event through SocialService from a graph and passes the flow on. RegisterPorts
 * creates the two inputs; In reads them when the flow arrives, sends, logs, and only then calls
 * the output, so later nodes run after the send call.
 */
using System.Globalization;
using Engine;
using Engine.Graphs;
using Engine.Publisher;

namespace Tarnvale.GraphNodes;

/// <summary>On "In", sends the social app event "Event ID" with the one parameter "level", then continues on "Out".</summary>
[NodeInfo(Name = "Facebook - Send Event", Category = "Tarnvale/Facebook")]
public class SendFacebookEventNode : InOutFlowNode
{
    private ValueInput<int> _levelIndex = null!;
    private ValueInput<string?> _eventId = null!;

    protected override void RegisterPorts()
    {
        base.RegisterPorts();
        _levelIndex = AddValueInput<int>("Level Index");
        _eventId = AddValueInput<string?>("Event ID");
    }

    protected override void In(Flow flow)
    {
        int level = _levelIndex.Value;
        // A null ID becomes an empty string, and the event is sent all the same.
        string eventId = _eventId.Value ?? string.Empty;
        SocialService.LogAppEvent(eventId, null, new Dictionary<string, object> { ["level"] = level });
        Log.Info("Sent Facebook Event - " + eventId + " - level : " + level.ToString(CultureInfo.InvariantCulture), Owner);
        _out.Call(flow);
    }
}
