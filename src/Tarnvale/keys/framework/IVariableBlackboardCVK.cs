/*
 * Keys variables that hold a blackboard, so one can reference another.
 */
namespace Tarnvale.Core;

public class IVariableBlackboardCVK : CustomVariableKey<IVariableBlackboard>;
