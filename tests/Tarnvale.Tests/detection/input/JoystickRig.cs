/*
 * Builds a mobile joystick on a canvas, starts it, and records the data it publishes and how often
 * tracking starts and stops, so tests can drive the pointer and read the outcome here.
 */
using Engine;
using Engine.UI;
using Tarnvale.Core;

namespace Tarnvale.Tests.detection.input;

/// <summary>A started mobile joystick on a screen canvas, and every frame of data it published.</summary>
internal sealed class JoystickRig
{
    public readonly Canvas Canvas;
    public readonly MobileJoystick Joystick;
    /// <summary>
    /// Room for 256 entries up front keeps the list from growing, and so allocating, during
    /// measured frames.
    /// </summary>
    public readonly List<JoystickData> Published = new(256);
    public int Starts;
    public int Stops;

    public JoystickRig(bool continuousMovement = true, float deadzoneLimit = 2f)
    {
        Canvas = UiTestScene.Canvas();
        var obj = new SceneObject("Joystick");
        // Inactive until the canvas and settings are in place, so the joystick starts up with
        // them.
        obj.SetActive(false);
        Joystick = obj.AddComponent<MobileJoystick>();
        Joystick.UsedCanvas = Canvas;
        Joystick.useContinuousMovement = continuousMovement;
        Joystick.deadzoneLimit = deadzoneLimit;
        obj.SetActive(true);
        Joystick.WhilePointerTracked.AddListener(Published.Add);
        Joystick.OnStartTracking.AddListener(() => Starts++);
        Joystick.OnStoppedTracking.AddListener(() => Stops++);
        Pointer.Frame();
    }

    /// <summary>
    /// Throws if nothing has been published yet.
    /// </summary>
    public JoystickData Last => Published[^1];
}
