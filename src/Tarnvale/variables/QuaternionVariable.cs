using System.Numerics;

namespace Tarnvale.Core;

/// <summary>A quaternion and its negation count as different values.</summary>
public class QuaternionVariable : CustomVariable<Quaternion>
{
    protected override bool EvaluateIsChanged(Quaternion oldValue, Quaternion newValue) =>
        !TypeUtility.QuaternionsEqual(oldValue, newValue);
}
