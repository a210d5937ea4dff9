namespace Tarnvale.Core;

/// <summary>Float contributions by tag; the variable is set to their running sum after every change.</summary>
[Serializable]
public class FloatContributionHandler : ContributionHandler<float>
{
    protected override float Plus(float sum, float value) => sum + value;

    protected override float Minus(float sum, float value) => sum - value;
}
