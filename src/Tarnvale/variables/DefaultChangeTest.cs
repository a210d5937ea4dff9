using System.Numerics;

namespace Tarnvale.Core;

/// <summary>
/// The default change test of <see cref="CustomVariable{T}"/>, by the value type's rule. The type checks are constant
/// per instantiation, so the value-type paths neither look the type up nor box.
/// </summary>
internal static class DefaultChangeTest<T>
{
    private static readonly bool s_isReferenceType = !typeof(T).IsValueType;

    public static bool IsChanged(T oldValue, T newValue)
    {
        if (typeof(T) == typeof(int))
        {
            return (int)(object)oldValue! != (int)(object)newValue!;
        }

        if (typeof(T) == typeof(float))
        {
            return !((float)(object)oldValue! == (float)(object)newValue!);
        }

        if (typeof(T) == typeof(double))
        {
            return !((double)(object)oldValue! == (double)(object)newValue!);
        }

        if (typeof(T) == typeof(bool))
        {
            return (bool)(object)oldValue! != (bool)(object)newValue!;
        }

        if (typeof(T) == typeof(Vector2))
        {
            return !TypeUtility.VectorsEqual((Vector2)(object)oldValue!, (Vector2)(object)newValue!);
        }

        if (typeof(T) == typeof(Vector3))
        {
            return !TypeUtility.VectorsEqual((Vector3)(object)oldValue!, (Vector3)(object)newValue!);
        }

        if (typeof(T) == typeof(Vector4))
        {
            return !TypeUtility.VectorsEqual((Vector4)(object)oldValue!, (Vector4)(object)newValue!);
        }

        if (typeof(T) == typeof(Quaternion))
        {
            return !TypeUtility.QuaternionsEqual((Quaternion)(object)oldValue!, (Quaternion)(object)newValue!);
        }

        if (s_isReferenceType && oldValue is null)
        {
            return newValue is not null;
        }

        // The old value's own equality: a value type's equality, a reference type's Equals.
        return !EqualityComparer<T>.Default.Equals(oldValue, newValue);
    }
}
