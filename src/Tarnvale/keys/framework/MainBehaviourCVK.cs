/*
 * Keys variables holding a MainBehaviour, with a serializable field type nested.
 */
namespace Tarnvale.Core;

public class MainBehaviourCVK : CustomVariableKey<MainBehaviour>
{
    [Serializable]
    public class Field : CVKField<MainBehaviourCVK, MainBehaviour>;
}
