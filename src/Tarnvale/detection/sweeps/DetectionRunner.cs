using System.Numerics;

namespace Tarnvale.Core;

/// <summary>Starts, feeds and stops one sweep: each update hands the detection the step since the last one.</summary>
[Serializable]
public sealed class DetectionRunner
{
    private IFrameHitDetection? _detection;
    private Vector3Delta _delta;
    private bool _isRunning;

    public bool IsRunning => _isRunning;

    /// <summary>Only when idle: resets the detection and starts measuring from <paramref name="position"/>.</summary>
    public void TryStart(IFrameHitDetection detection, Vector3 position)
    {
        if (_isRunning) return;
        _isRunning = true;
        _detection = detection;
        detection.Reset();
        _delta.Reset(position);
    }

    /// <summary>Only while running: one movement update and one pass.</summary>
    public void TryUpdate(Vector3 position, Quaternion rotation)
    {
        if (!_isRunning || _detection is null) return;
        _delta.SetCurrent(position);
        _detection.UpdateHitFrameMovement(position, rotation, _delta.Difference);
        _delta.UpdatePast();
        _detection.UpdateHitFrameDetection();
    }

    /// <summary>Only while running: drops the samples; the sweep's hit tables stay until the next start.</summary>
    public void TryStop()
    {
        if (!_isRunning) return;
        _isRunning = false;
        _detection?.CheckoutHitFramesEnd();
    }
}
