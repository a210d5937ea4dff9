namespace Tarnvale.Core;

/// <summary>Integer contributions by tag; the sum lives in <see cref="ContributionHandler{T}.ContributionValue"/> only.</summary>
[Serializable]
public class IntContributionHandler : ContributionHandler<int>
{
    protected override bool WritesVariable => false;

    protected override int Plus(int sum, int value) => sum + value;

    protected override int Minus(int sum, int value) => sum - value;
}
