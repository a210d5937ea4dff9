/*
 * Closes CustomVariableKey over SwipeInput and adds no members of its own.
 */
namespace Tarnvale.Core;

public class SwipeInputCVK : CustomVariableKey<SwipeInput>;
