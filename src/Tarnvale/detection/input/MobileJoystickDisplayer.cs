/*
 * Subscribes to the joystick's WhilePointerTracked in Start and moves two transforms each time
 * data arrives, so between publishes the images stay where they are. OnDestroy takes the listener
 * off again.
 */
using System.Numerics;
using Engine;

namespace Tarnvale.Core;

/// <summary>Places the anchor and stick images where the joystick's published data puts them.</summary>
public class MobileJoystickDisplayer : Component
{
    [Serialized] internal MobileJoystick? displayedJoystick;
    [Serialized] internal Transform? anchorTransform;
    [Serialized] internal Transform? stickTransform;

    /// <summary>
    /// The joystick subscribed to, held apart from displayedJoystick so that removal reaches the
    /// right one even if that field is reassigned.
    /// </summary>
    private MobileJoystick? _listenedJoystick;
    private Action<JoystickData>? _onData;

    protected override void Start()
    {
        if (displayedJoystick is null || !displayedJoystick.IsAlive)
        {
            Log.Error("The mobile joystick displayer " + Name + " has no joystick to display", this);
            return;
        }
        _onData ??= OnJoystickData;
        displayedJoystick.WhilePointerTracked.AddListener(_onData);
        _listenedJoystick = displayedJoystick;
    }

    protected override void OnDestroy()
    {
        if (_listenedJoystick is not null && _onData is not null) _listenedJoystick.WhilePointerTracked.RemoveListener(_onData);
        _listenedJoystick = null;
    }

    private void OnJoystickData(JoystickData data)
    {
        // Either image may be left unset; the other still moves.
        if (anchorTransform is not null) anchorTransform.Position = new Vector3(data.anchorLocation, 0f);
        if (stickTransform is not null) stickTransform.Position = new Vector3(data.stickLocation, 0f);
    }
}
