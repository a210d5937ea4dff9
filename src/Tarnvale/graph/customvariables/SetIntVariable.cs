/*
 * Writes int variables through SetCustomVariable; the title starts "Set [Int32]".
 */
using Tarnvale.Core;

public class SetIntVariable : SetCustomVariable<intCVK, int>;
