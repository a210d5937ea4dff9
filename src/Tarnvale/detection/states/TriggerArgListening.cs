using Engine;

namespace Tarnvale.Core;

/// <summary>
/// The record-event subscriptions of a state to a list of trigger detectors. The detectors are kept as they were
/// at subscription, so a list edited while the state runs is still released in full.
/// </summary>
internal sealed class TriggerArgListening
{
    private readonly List<BaseTriggerDetector> _detectors = new();

    public List<BaseTriggerDetector> Detectors => _detectors;

    public void Listen(List<BaseTriggerDetector>? detectors, Action<TriggerEventArgs>? onEnter, Action<TriggerEventArgs>? onExit)
    {
        if (detectors is null) return;
        for (int i = 0; i < detectors.Count; i++)
        {
            BaseTriggerDetector detector = detectors[i];
            if (!EngineObject.Exists(detector)) continue;
            if (onEnter is not null) detector.onArgTriggerEnter += onEnter;
            if (onExit is not null) detector.onArgTriggerExit += onExit;
            _detectors.Add(detector);
        }
    }

    public void Release(Action<TriggerEventArgs>? onEnter, Action<TriggerEventArgs>? onExit)
    {
        for (int i = 0; i < _detectors.Count; i++)
        {
            BaseTriggerDetector detector = _detectors[i];
            if (onEnter is not null) detector.onArgTriggerEnter -= onEnter;
            if (onExit is not null) detector.onArgTriggerExit -= onExit;
        }
        _detectors.Clear();
    }
}
