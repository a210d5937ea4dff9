using Engine;
using Engine.Physics;

namespace Tarnvale.Core;

/// <summary>
/// The reporting shared by the trigger detector and its inverse: the plain event first (when on), then, when asked,
/// the record event with the record that the kind of detector fills.
/// </summary>
public abstract class ReportingTriggerDetector : BaseTriggerDetector
{
    [Serialized] internal bool _useArgEvent;
    [Serialized] internal bool _useDefault = true;
    private Collider? _collider;

    public override event Action<Collider>? onTriggerEnter;

    public override event Action<Collider>? onTriggerExit;

    public override event Action<TriggerEventArgs>? onArgTriggerEnter;

    public override event Action<TriggerEventArgs>? onArgTriggerExit;

    public override Collider? Collider => _collider;

    public override void StartDetector() => _collider = GetComponent<Collider>();

    protected void Report(Collider other, bool enter)
    {
        if (IgnoredColliders.Contains(other)) return;
        if (_useDefault) (enter ? onTriggerEnter : onTriggerExit)?.Invoke(other);
        if (!_useArgEvent) return;
        TriggerEventArgs args = Fill(other);
        (enter ? onArgTriggerEnter : onArgTriggerExit)?.Invoke(args);
    }

    protected abstract TriggerEventArgs Fill(Collider other);
}
