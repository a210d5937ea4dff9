using System.Numerics;
using Engine;
using Tarnvale.Core;

namespace Game;

/// <summary>
/// Turns the mobile joystick into a desired velocity on the ground plane every frame while it runs: the stick's
/// output (clamped to length 1) laid on x and z, times the speed. The framework's movement states read the velocity;
/// it is zero again when the state exits.
/// </summary>
public class JoystickVelocityState : MonoStateComponent
{
    [Serialized] internal MobileJoystick? _joystick;
    [Serialized] internal RelationVariableField<Vector3CVK, Vector3> _desiredVelocity;
    [Serialized] internal float _speed = 5f;
    private readonly UpdateListener _update = new();

    public JoystickVelocityState() => _update.onInvoked = OnUpdate;

    protected override void OnActorEnter()
    {
        base.OnActorEnter();
        _desiredVelocity.Get(VariableBlackboard);
        if (UpdateBehaviour is { } updates) _update.RegisterTry(updates);
    }

    protected override void OnActorExit()
    {
        base.OnActorExit();
        _update.UnregisterTry();
        _desiredVelocity.Value = Vector3.Zero;
    }

    public void OnUpdate()
    {
        MobileJoystick? joystick = _joystick;
        if (joystick is null || !Exists(joystick))
        {
            _desiredVelocity.Value = Vector3.Zero;
            return;
        }
        Vector2 stick = joystick.OutputVector;
        float length = stick.Length();
        if (length > 1f) stick /= length;
        _desiredVelocity.Value = new Vector3(stick.X, 0f, stick.Y) * _speed;
    }
}
