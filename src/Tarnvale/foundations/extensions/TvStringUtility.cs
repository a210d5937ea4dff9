namespace Tarnvale.Core;

public static class TvStringUtility
{
    /// <summary>Has no effect.</summary>
    public static void DoSomething()
    {
    }
}
