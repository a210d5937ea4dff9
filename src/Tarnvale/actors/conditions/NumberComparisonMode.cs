/*
 * Selects which comparison a numeric condition entry applies to its numbers.
 */
namespace Tarnvale.Core;

public enum NumberComparisonMode
{
    Greater = 0,
    GreaterOrEqual = 1,
    Smaller = 2,
    SmallerOrEqual = 3,
    Equal = 4,
}
