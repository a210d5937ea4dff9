namespace Tarnvale.Core;

/// <summary>Ties float contribution handlers to their float variables on the first entry.</summary>
public class FloatContributionHandlerInitializer
    : ContributionHandlerInitializer<floatCVK, float, FloatContributionHandlerCVK, FloatContributionHandler>;
