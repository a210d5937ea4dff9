namespace Tarnvale.Core;

/// <summary>Where an activation machine that starts with its flag true begins.</summary>
public enum InitialActivatedShouldBeActiveMode
{
    ShouldBeActiveMeansActivated = 0,
    ShouldBeActiveMeansActivating = 1,
}
