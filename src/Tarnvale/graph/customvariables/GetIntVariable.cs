/*
 * Reads int variables through GetCustomVariable; the title starts "Get [Int32]".
 */
using Tarnvale.Core;

public class GetIntVariable : GetCustomVariable<intCVK, int>;
