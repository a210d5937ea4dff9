/*
 * Negation as a trailing call, so that it reads last in a chain.
 */
namespace Tarnvale.Core;

public static class RyBooleanExtensions
{
    public static bool Not(this bool value) => !value;
}
