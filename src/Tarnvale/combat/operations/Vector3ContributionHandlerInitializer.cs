using System.Numerics;

namespace Tarnvale.Core;

/// <summary>Ties vector contribution handlers to their vector variables on the first entry.</summary>
public class Vector3ContributionHandlerInitializer
    : ContributionHandlerInitializer<Vector3CVK, Vector3, Vector3ContributionHandlerCVK, Vector3ContributionHandler>;
