namespace Tarnvale.Core;

/// <summary>
/// Store prices are floats: the shown price and the affordability test use the cost truncated toward zero, the
/// spending and the purchase reports the cost rounded to the nearest integer, a half to the even neighbour.
/// </summary>
internal static class StorePrice
{
    public static int Truncated(float cost) => ToInt(MathF.Truncate(cost));

    public static int Rounded(float cost) => ToInt(MathF.Round(cost, MidpointRounding.ToEven));

    // A cost past the count range (or not a number) cannot be paid: it counts as the largest count.
    private static int ToInt(float whole) => whole >= int.MaxValue || float.IsNaN(whole) ? int.MaxValue
        : whole <= int.MinValue ? int.MinValue : (int)whole;
}
