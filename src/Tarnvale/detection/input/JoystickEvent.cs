using Engine.Events;

namespace Tarnvale.Core;

/// <summary>An event carrying one frame of joystick data.</summary>
[Serializable]
public class JoystickEvent : EngineEvent<JoystickData>;
