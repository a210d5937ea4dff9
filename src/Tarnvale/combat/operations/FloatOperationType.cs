namespace Tarnvale.Core;

/// <summary>The arithmetic of a float operation; the Aux forms scale an auxiliary operand by the modifier.</summary>
public enum FloatOperationType
{
    Set = 0,
    Add = 1,
    Divide = 2,
    Multiply = 3,
    Subtract = 4,
    AuxDivideAdd = 5,
    AuxDivideSubtract = 6,
    AuxMultiplyAdd = 7,
    AuxMultiplySubtract = 8,
}
