using System.Numerics;
using Engine.Physics;
using Engine.UI;

namespace Engine.Graphs;

/// <summary>
/// The type arguments a saved graph may close a generic node over: a fixed list of value types by keyword, plus
/// the enumerations and reference types registered by name. Nothing else is ever looked up from data.
/// </summary>
public static class GraphTypeArguments
{
    private static readonly Dictionary<string, Type> s_byName = new(StringComparer.Ordinal);
    private static readonly Dictionary<Type, string> s_names = new();

    static GraphTypeArguments()
    {
        Add("bool", typeof(bool));
        Add("int", typeof(int));
        Add("float", typeof(float));
        Add("string", typeof(string));
        Add("object", typeof(object));
        Add("Vector2", typeof(Vector2));
        Add("Vector3", typeof(Vector3));
        Add("Vector4", typeof(Vector4));
        Add("Quaternion", typeof(Quaternion));
        Add("Color", typeof(Color));
        Add("Bounds", typeof(Bounds));
        Add("Ray", typeof(Ray));
        Add("Keyframe", typeof(Keyframe));
        Add("LayerMask", typeof(LayerMask));
        Add("Rect", typeof(UIRect));
        Add("RaycastHit", typeof(RaycastHit));
        Add("ContactPoint", typeof(ContactPoint));
    }

    /// <summary>Lets saved graphs name an enumeration or a reference type (by its full name unless given one).</summary>
    public static void Register(Type type, string? name = null)
    {
        ArgumentNullException.ThrowIfNull(type);
        if (type.IsValueType && !type.IsEnum)
            throw new ArgumentException($"{type.Name}: only enumerations and reference types can be added to the type arguments", nameof(type));
        if (type.ContainsGenericParameters)
            throw new ArgumentException($"{type.Name} is an open generic type", nameof(type));
        Add(name ?? DefaultName(type), type);
    }

    public static bool TryResolve(string name, out Type type)
    {
        if (s_byName.TryGetValue(name, out var found))
        {
            type = found;
            return true;
        }
        type = null!;
        return false;
    }

    /// <summary>The name a saved graph uses for the type argument, or null when it is not one.</summary>
    public static string? NameOf(Type type) => s_names.TryGetValue(type, out var name) ? name : null;

    private static void Add(string name, Type type)
    {
        if (s_byName.TryGetValue(name, out var held) && held != type)
            throw new ArgumentException($"Type argument name \"{name}\" is already taken by {held.FullName}", nameof(name));
        s_byName[name] = type;
        s_names.TryAdd(type, name);
    }

    private static string DefaultName(Type type) => type.FullName!.Replace('+', '.');
}
