/*
 * Keys variables holding a PositionalEventRegistry; declared in the global namespace.
 */
using Tarnvale.Core;

public class PositionalEventRegistryCVK : CustomVariableKey<PositionalEventRegistry>;
