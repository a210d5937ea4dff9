/*
 * Hands two to four field names to DisableIfBase with and as the combining operation.
 */
namespace Tarnvale.Core;

/// <summary>Disabled depending on two to four other fields, all of which must compare true.</summary>
public sealed class DisableIfAll : DisableIfBase
{
    /// <summary>
    /// Exactly one of the two values must be given, or the base constructor throws. With
    /// areNotEqualTo: true, fields holding true and false combine to false, which disables the
    /// field, so one differing field is enough.
    /// </summary>
    public DisableIfAll(string propertyName1, string propertyName2, object? areEqualTo = null, object? areNotEqualTo = null)
        : base([propertyName1, propertyName2], true, areEqualTo, areNotEqualTo)
    {
    }

    public DisableIfAll(string propertyName1, string propertyName2, string propertyName3, object? areEqualTo = null,
        object? areNotEqualTo = null)
        : base([propertyName1, propertyName2, propertyName3], true, areEqualTo, areNotEqualTo)
    {
    }

    public DisableIfAll(string propertyName1, string propertyName2, string propertyName3, string propertyName4,
        object? areEqualTo = null, object? areNotEqualTo = null)
        : base([propertyName1, propertyName2, propertyName3, propertyName4], true, areEqualTo, areNotEqualTo)
    {
    }
}
