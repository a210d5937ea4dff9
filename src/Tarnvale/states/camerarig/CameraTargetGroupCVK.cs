/*
 * Lets a camera target group be named by a variable key.
 */
using Engine.Cameras;
using Tarnvale.Core;

public class CameraTargetGroupCVK : CustomVariableKey<CameraTargetGroup>;
