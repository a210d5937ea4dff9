using Engine;
using Engine.Graphs;
using Engine.Publisher;
using Tarnvale.Core;

namespace Tarnvale.GraphNodes;

/// <summary>
/// On "Try Send", sends a level progression event (start, complete, fail) or a special design event for "Level ID",
/// then fires "Out Event Sent Success" when an event went out or "Out Event Sent Failure" when none did (no internet,
/// or an event type it does not know), and "Out Any Try" last in every case.
/// </summary>
[NodeInfo(Name = "GameAnalytics - Send Progression Tracking Event", Category = "Tarnvale/GameAnalytics",
    Description = "Special event name and params only needed if Special is selected.")]
public class GameAnalyticsSendProgressionTrackingEvent : GraphFlowNode
{
    private FlowOutput _outAnyTry = null!;
    private FlowOutput _outFailure = null!;
    private FlowOutput _outSuccess = null!;
    private ValueInput<int> _levelId = null!;
    private ValueInput<GALevelProgressionEvents> _eventType = null!;
    private ValueInput<string?> _specialEventName = null!;
    private ValueInput<List<string>?> _specialEventParams = null!;

    protected override void RegisterPorts()
    {
        _outAnyTry = AddFlowOutput("Out Any Try");
        _outFailure = AddFlowOutput("Out Event Sent Failure");
        _outSuccess = AddFlowOutput("Out Event Sent Success");
        _levelId = AddValueInput<int>("Level ID");
        _eventType = AddValueInput<GALevelProgressionEvents>("Event Type");
        _specialEventName = AddValueInput<string?>("Special Event Name");
        _specialEventParams = AddValueInput<List<string>?>("Special Event Params");
        AddFlowInput("Try Send", SendEvent);
    }

    public void SendEvent(Flow flow)
    {
        bool sent = Network.InternetReachable && Send();
        (sent ? _outSuccess : _outFailure).Call(flow);
        _outAnyTry.Call(flow);
    }

    private bool Send()
    {
        string progression01 = AnalyticsEventNames.Progression01(_levelId.Value);
        switch (_eventType.Value)
        {
            case GALevelProgressionEvents.LevelStarted:
                return SendProgression(ProgressionStatus.Start, progression01);
            case GALevelProgressionEvents.LevelCompleted:
                return SendProgression(ProgressionStatus.Complete, progression01);
            case GALevelProgressionEvents.LevelFailed:
                return SendProgression(ProgressionStatus.Fail, progression01);
            case GALevelProgressionEvents.Special:
                string eventName = _specialEventName.Value ?? string.Empty;
                AnalyticsService.NewDesignEvent(AnalyticsEventNames.Special(_levelId.Value, eventName, _specialEventParams.Value));
                Log.Info("GameAnalytics Sent special progression event, " + eventName, Owner);
                return true;
            default:
                return false;
        }
    }

    private bool SendProgression(ProgressionStatus status, string progression01)
    {
        AnalyticsService.NewProgressionEvent(status, progression01);
        Log.Info("GameAnalytics Progression Event = " + status.ToString() + " " + progression01, Owner);
        return true;
    }
}
