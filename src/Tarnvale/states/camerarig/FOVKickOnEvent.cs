using Engine;
using Engine.Cameras;
using Tarnvale.Core;
using Timer = Tarnvale.Core.Timer;

/// <summary>
/// While it runs, each raise of its signal kicks a virtual camera's field of view: from the resting 60 degrees
/// toward the curve-one value by the curve over the kick's time, back to exactly 60 at the end. A raise during
/// a kick starts it again; leaving mid-kick puts the lens back at 60. A kick of no length ends at once.
/// </summary>
public class FOVKickOnEvent : MonoStateComponent
{
    public const float RestingFieldOfView = 60f;

    [Serialized] internal EventSignalContainer? _eventSignal;
    [Serialized] internal VarField<VirtualCameraCVK, VirtualCamera> _virtualCamera;
    [Serialized] internal Timer _timer = new();
    [Serialized] internal AnimationCurve _curve = new();
    [Serialized] internal float _curveOneValue;
    private readonly UpdateListener _updateListener = new();
    private EventSignalContainer? _registered;
    private Action? _onRaised;

    public FOVKickOnEvent() => _updateListener.onInvoked = OnFovUpdate;

    protected override void OnAnyEnter()
    {
        base.OnAnyEnter();
        _virtualCamera.Get(VariableBlackboard);
        if (!Exists(_eventSignal)) return;
        _registered = _eventSignal;
        _registered!.Register(_onRaised ??= OnRaised);
    }

    protected override void OnAnyExit()
    {
        base.OnAnyExit();
        // A kick runs while the listener is registered; a timer that never ran is not a kick.
        if (_updateListener.IsRegistered)
        {
            Write(RestingFieldOfView);
            _updateListener.UnregisterTry();
        }
        if (_registered is null) return;
        _registered.Unregister(_onRaised!);
        _registered = null;
    }

    public void OnRaised()
    {
        _timer.Reset();
        if (!(_timer.Duration > 0f))
        {
            _timer.SetFinishedForward();
            Write(RestingFieldOfView);
            _updateListener.UnregisterTry();
            return;
        }
        if (UpdateBehaviour is { } updates) _updateListener.RegisterTry(updates);
    }

    public void OnFovUpdate()
    {
        _timer.Tick(1f);
        float fraction = Math.Clamp(_curve.Evaluate(_timer.Percentage), 0f, 1f);
        Write(RestingFieldOfView + ((_curveOneValue - RestingFieldOfView) * fraction));
        if (!_timer.IsFinished) return;
        Write(RestingFieldOfView);
        _updateListener.UnregisterTry();
    }

    private void Write(float fieldOfView)
    {
        VirtualCamera? camera = _virtualCamera.Value;
        if (camera is not null && Exists(camera)) camera.FieldOfView = fieldOfView;
    }
}
