/*
 * Keys variables that hold a Vector3ContributionHandler, with all behaviour inherited.
 */
namespace Tarnvale.Core;

public class Vector3ContributionHandlerCVK : CustomVariableKey<Vector3ContributionHandler>;
