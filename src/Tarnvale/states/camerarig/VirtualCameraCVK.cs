/*
 * Defines a typed variable key for virtual cameras and its serializable field.
 */
using Engine.Cameras;
using Tarnvale.Core;

public class VirtualCameraCVK : CustomVariableKey<VirtualCamera>
{
    [Serializable]
    public class Field : CVKField<VirtualCameraCVK, VirtualCamera>;
}
