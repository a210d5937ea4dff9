/*
 * Writes bool variables through SetCustomVariable; the title starts "Set [Boolean]".
 */
using Tarnvale.Core;

public class SetBoolVariable : SetCustomVariable<boolCVK, bool>;
