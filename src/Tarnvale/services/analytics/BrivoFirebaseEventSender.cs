/*
 * Waits for one signal, then hooks two empty handlers onto the static BrivoKit log callbacks.
 * Awake registers for the signal, OnInitialized swaps that registration for the two callbacks, and
 * OnDestroy takes off what is still in place. The delegates are cached in fields so that each
 * removal names the instance that was added.
 */
using Engine;
using Engine.Publisher;

namespace Tarnvale.Core;

/// <summary>Attaches to the kit's two analytics log callbacks once the Firebase-ready signal fires; the handlers do nothing.</summary>
public class BrivoFirebaseEventSender : Component
{
    [Serialized] internal EventSignalContainer? _firebaseInitializedEvent;

    private Action? _onInitialized;
    private Action<string, Dictionary<string, object>>? _onLogEvent;
    private Action<string, Dictionary<string, object>>? _onLogEventUA;
    private bool _attached;

    public bool IsAttached => _attached;

    protected override void Awake()
    {
        if (Exists(_firebaseInitializedEvent)) _firebaseInitializedEvent!.Register(_onInitialized ??= OnInitialized);
    }

    public void OnInitialized()
    {
        if (Exists(_firebaseInitializedEvent)) _firebaseInitializedEvent!.Unregister(_onInitialized ??= OnInitialized);
        // Without this guard a second call would add both handlers again, while OnDestroy takes
        // each off once.
        if (_attached) return;
        _attached = true;
        BrivoKit.OnLogEvent += _onLogEvent ??= LogFirebaseEvent;
        BrivoKit.OnLogEventUA += _onLogEventUA ??= LogUAFirebaseEvent;
    }

    protected override void OnDestroy()
    {
        if (Exists(_firebaseInitializedEvent) && _onInitialized is not null) _firebaseInitializedEvent!.Unregister(_onInitialized);
        if (!_attached) return;
        _attached = false;
        BrivoKit.OnLogEvent -= _onLogEvent;
        BrivoKit.OnLogEventUA -= _onLogEventUA;
    }

    public void LogFirebaseEvent(string eventName, Dictionary<string, object> parameters)
    {
    }

    public void LogUAFirebaseEvent(string eventName, Dictionary<string, object> parameters)
    {
    }
}
