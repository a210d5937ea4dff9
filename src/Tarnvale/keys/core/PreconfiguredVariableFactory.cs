using System.Numerics;
using Engine;

namespace Tarnvale.Core;

/// <summary>Chooses the variable class, and with it the change test, for a value type.</summary>
public class PreconfiguredVariableFactory
{
    /// <summary>A new variable of the class chosen for <paramref name="valueType"/>, which callers pass equal to T.</summary>
    public static CustomVariable<T> Create<T>(Type valueType)
    {
        if (valueType == typeof(T))
        {
            return Constructor<T>.Make();
        }

        if (Build(valueType) is CustomVariable<T> variable)
        {
            return variable;
        }

        Log.Error("The variable class chosen for " + valueType.Name + " does not hold " + typeof(T).Name + "; using a plain variable");
        return new CustomVariable<T>();
    }

    private static object Build(Type valueType)
    {
        if (valueType == typeof(float))
        {
            return new FloatVariable();
        }

        if (valueType == typeof(bool))
        {
            return new BoolVariable();
        }

        if (valueType == typeof(int))
        {
            return new IntVariable();
        }

        if (valueType == typeof(double))
        {
            return new DoubleVariable();
        }

        if (valueType == typeof(Vector3))
        {
            return new Vector3Variable();
        }

        if (valueType == typeof(Vector2))
        {
            return new Vector2Variable();
        }

        if (valueType == typeof(Quaternion))
        {
            return new QuaternionVariable();
        }

        Type open;
        if (typeof(EngineObject).IsAssignableFrom(valueType))
        {
            open = typeof(Component).IsAssignableFrom(valueType) ? typeof(ComponentVariable<>) : typeof(EngineObjectVariable<>);
        }
        else if (!valueType.IsClass)
        {
            open = typeof(CustomVariable<>);
        }
        else
        {
            open = typeof(ClassVariable<>);
        }

        // The type comes from code (a key's generic argument), never from authored data.
        return Activator.CreateInstance(open.MakeGenericType(valueType))!;
    }

    // The choice for T is made once; later creations only run the constructor.
    private static class Constructor<T>
    {
        private static readonly Func<CustomVariable<T>> s_make = Choose();

        public static CustomVariable<T> Make() => s_make();

        private static Func<CustomVariable<T>> Choose()
        {
            object prototype = Build(typeof(T));
            Type chosen = prototype.GetType();
            if (chosen == typeof(CustomVariable<T>))
            {
                return static () => new CustomVariable<T>();
            }

            return () => (CustomVariable<T>)Activator.CreateInstance(chosen)!;
        }
    }
}
