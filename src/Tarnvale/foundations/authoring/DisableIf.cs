namespace Tarnvale.Core;

/// <summary>Disabled depending on one other field.</summary>
public sealed class DisableIf : DisableIfBase
{
    public DisableIf(string propertyName, object? isEqualTo = null, object? isNotEqualTo = null)
        : base([propertyName], true, isEqualTo, isNotEqualTo)
    {
    }
}
