namespace Tarnvale.Core;

/// <summary>Names of back-end processor groups.</summary>
public static class ResProcessorGroups
{
    public const string Auth = "amazon-auth";
}
