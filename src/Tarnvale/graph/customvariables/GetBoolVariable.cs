/*
 * Reads bool variables through GetCustomVariable; the title starts "Get [Boolean]".
 */
using Tarnvale.Core;

public class GetBoolVariable : GetCustomVariable<boolCVK, bool>;
