/*
 * Closes the list key over Vector3, a value type, so a null element fails the list builder's cast.
 */
using System.Numerics;

namespace Tarnvale.Core;

public class ListVector3CVK : ListCustomVariableKey<Vector3>;
