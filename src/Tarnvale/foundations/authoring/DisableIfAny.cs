/*
 * Hands two to four field names to DisableIfBase with or as the combining operation.
 */
namespace Tarnvale.Core;

/// <summary>Disabled depending on two to four other fields, any of which may compare true.</summary>
public sealed class DisableIfAny : DisableIfBase
{
    /// <summary>
    /// With areNotEqualTo: true, fields holding true and false combine to true, which leaves the
    /// field enabled; it is disabled only when no named field equals the value. Giving both values
    /// or neither makes the base constructor throw.
    /// </summary>
    public DisableIfAny(string propertyName1, string propertyName2, object? areEqualTo = null, object? areNotEqualTo = null)
        : base([propertyName1, propertyName2], false, areEqualTo, areNotEqualTo)
    {
    }

    public DisableIfAny(string propertyName1, string propertyName2, string propertyName3, object? areEqualTo = null,
        object? areNotEqualTo = null)
        : base([propertyName1, propertyName2, propertyName3], false, areEqualTo, areNotEqualTo)
    {
    }

    public DisableIfAny(string propertyName1, string propertyName2, string propertyName3, string propertyName4,
        object? areEqualTo = null, object? areNotEqualTo = null)
        : base([propertyName1, propertyName2, propertyName3, propertyName4], false, areEqualTo, areNotEqualTo)
    {
    }
}
