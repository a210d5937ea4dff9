namespace Tarnvale.Core;

public partial class VisibilityOperator
{
    /// <summary>
    /// The appear flow is <see cref="Visible"/>, <see cref="Appearing"/> and <see cref="RevertingAppear"/> (show
    /// curve, elapsed show time); the hide flow is <see cref="Hiding"/>, <see cref="Hidden"/> and
    /// <see cref="RevertingHiding"/> (hide curve, elapsed hide time).
    /// </summary>
    public enum State
    {
        Visible = 0,
        Hiding = 1,
        Appearing = 2,
        Hidden = 3,
        RevertingAppear = 4,
        RevertingHiding = 5,
    }
}
