/*
 * Writes GenericKey variables by GenericKeyCVK, using the three inherited set flows.
 */
using Tarnvale.Core;

public class SetGenericKeyVariable : SetCustomVariable<GenericKeyCVK, GenericKey>;
