using Engine;

namespace Tarnvale.Core;

/// <summary>
/// Deep copy of a value. Stand-in until the full cloner lands: engine objects, text and boxed values of types
/// without references come back as they are; anything else is refused.
/// </summary>
public static class LazyCloner
{
    public static object CloneRecursively(object value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Type type = value.GetType();
        if (value is EngineObject || value is string || type.IsPrimitive || type.IsEnum
            || IsUnmanaged(type))
        {
            return value;
        }

        throw new NotSupportedException("Deep copies of " + type.FullName + " are not available yet.");
    }

    private static bool IsUnmanaged(Type type)
    {
        if (type.IsPrimitive || type.IsEnum || type.IsPointer)
        {
            return true;
        }

        if (!type.IsValueType)
        {
            return false;
        }

        foreach (System.Reflection.FieldInfo field in type.GetFields(System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.NonPublic))
        {
            if (!IsUnmanaged(field.FieldType))
            {
                return false;
            }
        }

        return true;
    }
}
