/*
 * Keys variables that hold a FloatContributionHandler, with all behaviour inherited.
 */
namespace Tarnvale.Core;

public class FloatContributionHandlerCVK : CustomVariableKey<FloatContributionHandler>;
