using Engine;

namespace Tarnvale.Core;

/// <summary>
/// One call put off to the first per-frame update of a later frame: what a state does instead of entering or
/// beginning again inside the call that just ended the previous run, which would otherwise recurse without end.
/// </summary>
internal sealed class NextFrameCall
{
    private readonly Action _call;
    private readonly Action _onUpdate;
    private int _scheduledFrame;
    private bool _isPending;

    public NextFrameCall(Action call)
    {
        _call = call;
        _onUpdate = OnUpdate;
    }

    public bool IsPending => _isPending;

    public void Schedule()
    {
        // Outside a tick the coming tick is already the next frame.
        _scheduledFrame = Host.IsTicking ? Time.FrameCount : Time.FrameCount - 1;
        if (_isPending) return;
        _isPending = true;
        StaticUpdater.onUpdate += _onUpdate;
    }

    public void Cancel()
    {
        if (!_isPending) return;
        _isPending = false;
        StaticUpdater.onUpdate -= _onUpdate;
    }

    private void OnUpdate()
    {
        if (Time.FrameCount == _scheduledFrame) return;
        Cancel();
        _call();
    }
}
