using Engine;
using Engine.Physics;

namespace Tarnvale.Core;

/// <summary>
/// On a moving object: when its trigger detector meets an object with an allowed engine tag that carries an inverse
/// detector, tells that detector that this object's collider entered or left. An empty tag list notifies nobody.
/// </summary>
public class TriggerDetectorInverseNotifier : Component
{
    [Serialized] internal List<string> _allowedTagList = new();
    private TriggerDetector? _triggerDetector;
    private Collider? _collider;
    private readonly HashSet<string> _allowedTagSet = new(StringComparer.Ordinal);
    private bool _isInitialized;
    private Action<Collider>? _onEnter;
    private Action<Collider>? _onExit;

    public bool IsInitialized => _isInitialized;

    protected override void Start()
    {
        _triggerDetector = GetComponent<TriggerDetector>();
        _collider = GetComponent<Collider>();
        for (int i = 0; i < _allowedTagList.Count; i++) _allowedTagSet.Add(_allowedTagList[i]);
        _isInitialized = true;
        if (_triggerDetector is null) return;
        _onEnter ??= OnDetectorEnter;
        _onExit ??= OnDetectorExit;
        _triggerDetector.onTriggerEnter += _onEnter;
        _triggerDetector.onTriggerExit += _onExit;
    }

    protected override void OnDestroy()
    {
        if (_triggerDetector is null) return;
        _triggerDetector.onTriggerEnter -= _onEnter;
        _triggerDetector.onTriggerExit -= _onExit;
    }

    private void OnDetectorEnter(Collider other) => Target(other)?.NotifyEnter(_collider!);

    private void OnDetectorExit(Collider other) => Target(other)?.NotifyExit(_collider!);

    private TriggerDetectorInverse? Target(Collider other)
    {
        if (!Exists(_collider) || !_allowedTagSet.Contains(other.SceneObject.Tag)) return null;
        return other.SceneObject.GetComponent<TriggerDetectorInverse>();
    }
}
