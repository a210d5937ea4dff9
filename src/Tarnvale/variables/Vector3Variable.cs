/*
 * Holds a Vector3; differences shorter than about 1e-5 are no change, NaN is one.
 */
using System.Numerics;

namespace Tarnvale.Core;

public class Vector3Variable : CustomVariable<Vector3>
{
    protected override bool EvaluateIsChanged(Vector3 oldValue, Vector3 newValue) => !TypeUtility.VectorsEqual(oldValue, newValue);
}
