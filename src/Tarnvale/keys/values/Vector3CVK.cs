/*
 * Closes the generic variable key over System.Numerics.Vector3, adding no members itself.
 */
using System.Numerics;

namespace Tarnvale.Core;

public class Vector3CVK : CustomVariableKey<Vector3>;
