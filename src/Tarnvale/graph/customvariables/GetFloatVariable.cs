/*
 * Reads float variables through GetCustomVariable; the title starts "Get [Single]".
 */
using Tarnvale.Core;

public class GetFloatVariable : GetCustomVariable<floatCVK, float>;
