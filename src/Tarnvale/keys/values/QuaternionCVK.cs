/*
 * Closes the generic variable key over System.Numerics.Quaternion, adding no members itself.
 */
using System.Numerics;

namespace Tarnvale.Core;

public class QuaternionCVK : CustomVariableKey<Quaternion>;
