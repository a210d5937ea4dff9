namespace Tarnvale.Core;

/// <summary>Where an activation machine that starts with its flag false begins.</summary>
public enum InitialDeactivatedShouldBeActiveMode
{
    FalseShouldBeActiveMeansDeactivated = 0,
    FalseShouldBeActiveMeansDeactivating = 1,
}
