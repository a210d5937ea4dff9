/*
 * Holds a Vector2 and treats differences shorter than about 1e-5 as no change.
 */
using System.Numerics;

namespace Tarnvale.Core;

public class Vector2Variable : CustomVariable<Vector2>
{
    protected override bool EvaluateIsChanged(Vector2 oldValue, Vector2 newValue) => !TypeUtility.VectorsEqual(oldValue, newValue);
}
