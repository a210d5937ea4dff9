using System.Numerics;

namespace Tarnvale.Core;

/// <summary>The type sets and equality rules behind the default change test of a variable.</summary>
public static class TypeUtility
{
    /// <summary>Two vectors closer than this squared distance (1e-5 squared, in single precision) are equal.</summary>
    public const float VectorEqualitySquaredDistance = 9.9999994e-11f;

    /// <summary>Two quaternions whose dot product is above this (1 - 1e-6, in single precision) are equal.</summary>
    public const float QuaternionEqualityDot = 0.99999899f;

    public static readonly HashSet<Type> NumericTypes =
    [
        typeof(decimal), typeof(byte), typeof(sbyte), typeof(short), typeof(ushort), typeof(int), typeof(float),
        typeof(double), typeof(bool),
    ];

    public static readonly HashSet<Type> SingleCalculationTypes = [typeof(int), typeof(float), typeof(double), typeof(bool)];

    public static readonly HashSet<Type> VectorTypes = [typeof(Vector2), typeof(Vector3), typeof(Vector4), typeof(Quaternion)];

    public static bool IsNumericType(Type type) => NumericTypes.Contains(type);

    public static bool IsSingleCalculationType(Type type) => SingleCalculationTypes.Contains(type);

    public static bool IsVectorType(Type type) => VectorTypes.Contains(type);

    /// <summary>Compares two boxed numbers of <paramref name="type"/>; a NaN is never equal, other types answer false.</summary>
    public static bool EvaluateNumberEqualityKnownType(object? value1, object? value2, Type type)
    {
        if (type == typeof(int))
        {
            return value1 is int a && value2 is int b && a == b;
        }

        if (type == typeof(float))
        {
            return value1 is float a && value2 is float b && a == b;
        }

        if (type == typeof(bool))
        {
            return value1 is bool a && value2 is bool b && a == b;
        }

        if (type == typeof(double))
        {
            return value1 is double a && value2 is double b && a == b;
        }

        return false;
    }

    /// <summary>Compares two boxed vectors or quaternions of <paramref name="type"/>; other types answer false.</summary>
    public static bool EvaluateVectorEqualityKnownType(object? value1, object? value2, Type type)
    {
        if (type == typeof(Vector3))
        {
            return value1 is Vector3 a && value2 is Vector3 b && VectorsEqual(a, b);
        }

        if (type == typeof(Vector2))
        {
            return value1 is Vector2 a && value2 is Vector2 b && VectorsEqual(a, b);
        }

        if (type == typeof(Quaternion))
        {
            return value1 is Quaternion a && value2 is Quaternion b && QuaternionsEqual(a, b);
        }

        if (type == typeof(Vector4))
        {
            return value1 is Vector4 a && value2 is Vector4 b && VectorsEqual(a, b);
        }

        return false;
    }

    /// <summary>Every loaded type assignable to <typeparamref name="T"/>, in assembly and type order.</summary>
    public static List<Type> GetAllTypesFromBaseType<T>()
    {
        var result = new List<Type>();
        foreach (System.Reflection.Assembly assembly in AppDomain.CurrentDomain.GetAssemblies())
        {
            Type[] types;
            try
            {
                types = assembly.GetTypes();
            }
            catch (System.Reflection.ReflectionTypeLoadException e)
            {
                types = Array.FindAll(e.Types, t => t is not null)!;
            }

            foreach (Type type in types)
            {
                if (typeof(T).IsAssignableFrom(type))
                {
                    result.Add(type);
                }
            }
        }

        return result;
    }

    // A NaN makes the comparison false, so the values count as different.
    internal static bool VectorsEqual(Vector2 a, Vector2 b) => (a - b).LengthSquared() < VectorEqualitySquaredDistance;

    internal static bool VectorsEqual(Vector3 a, Vector3 b) => (a - b).LengthSquared() < VectorEqualitySquaredDistance;

    internal static bool VectorsEqual(Vector4 a, Vector4 b) => (a - b).LengthSquared() < VectorEqualitySquaredDistance;

    internal static bool QuaternionsEqual(Quaternion a, Quaternion b) => Quaternion.Dot(a, b) > QuaternionEqualityDot;
}
