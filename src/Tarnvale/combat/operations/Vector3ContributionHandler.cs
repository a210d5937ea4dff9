using System.Numerics;

namespace Tarnvale.Core;

/// <summary>Vector contributions by tag; the variable is set to their running sum after every change.</summary>
[Serializable]
public class Vector3ContributionHandler : ContributionHandler<Vector3>
{
    protected override Vector3 Plus(Vector3 sum, Vector3 value) => sum + value;

    protected override Vector3 Minus(Vector3 sum, Vector3 value) => sum - value;
}
