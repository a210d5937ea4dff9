/*
 * Types a blackboard key to IK components, with a serializable field.
 */
using Engine.IK;
using Tarnvale.Core;

public class IKCVK : CustomVariableKey<IKComponent>
{
    [Serializable]
    public class Field : CVKField<IKCVK, IKComponent>;
}
