/*
 * Keys variables whose value is itself a key, a GenericKey.
 */
namespace Tarnvale.Core;

public class GenericKeyCVK : CustomVariableKey<GenericKey>;
