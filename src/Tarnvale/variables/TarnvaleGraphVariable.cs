using Engine.Graphs;

namespace Tarnvale.Core;

/// <summary>Makes graph variables that are also framework variables, for graph blackboards to create.</summary>
public static class TarnvaleGraphVariable
{
    /// <summary>A <see cref="TarnvaleGraphVariable{T}"/> of the name with the value type's default.</summary>
    public static GraphVariable Create(string name, Type valueType)
    {
        ArgumentNullException.ThrowIfNull(valueType);
        return (GraphVariable)Activator.CreateInstance(typeof(TarnvaleGraphVariable<>).MakeGenericType(valueType), name)!;
    }
}
