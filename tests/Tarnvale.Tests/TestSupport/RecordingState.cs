using Tarnvale.Core;

namespace Tarnvale.Tests.TestSupport;

/// <summary>A plain state that writes its entries and exits into a shared list, and can finish on entry.</summary>
public sealed class RecordingState : DavezovActorState
{
    private readonly List<string> _log;
    private readonly string _label;

    public RecordingState(List<string> log, string label)
    {
        _log = log;
        _label = label;
    }

    public bool FinishOnEnter { get; set; }

    protected override void OnEnter()
    {
        _log.Add(_label + " enter");
        if (FinishOnEnter) Finish();
    }

    protected override void OnExit() => _log.Add(_label + " exit");
}
