/*
 * Writes float variables through SetCustomVariable; the title starts "Set [Single]".
 */
using Tarnvale.Core;

public class SetFloatVariable : SetCustomVariable<floatCVK, float>;
