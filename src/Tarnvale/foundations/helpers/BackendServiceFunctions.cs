namespace Tarnvale.Core;

/// <summary>Names of back-end service functions.</summary>
public static class BackendServiceFunctions
{
    public const string Login = "amazon-auth_login";
}
