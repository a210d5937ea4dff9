/*
 * Closes the generic variable key over System.Numerics.Vector2, adding no members itself.
 */
using System.Numerics;

namespace Tarnvale.Core;

public class Vector2CVK : CustomVariableKey<Vector2>;
