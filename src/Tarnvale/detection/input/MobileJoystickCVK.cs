/*
 * Closes CustomVariableKey over MobileJoystick and adds no members of its own.
 */
namespace Tarnvale.Core;

public class MobileJoystickCVK : CustomVariableKey<MobileJoystick>;
