/*
 * Single-bit values, so Walk | Swim is 1 | 4 = 5.
 */
namespace Engine.Tests.Data.Fixtures;

[Flags]
public enum Moves
{
    None = 0,
    Walk = 1,
    Jump = 2,
    Swim = 4,
}
