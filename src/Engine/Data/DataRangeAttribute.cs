using System.Globalization;
using System.Numerics;
using System.Reflection;

namespace Engine.Data;

/// <summary>
/// The range a stored number must lie in for the host to use it (a vector: each of its parts). Data outside it
/// is refused when it is read, with the file, the object and the field named, instead of failing later.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class DataRangeAttribute : Attribute
{
    private static readonly Dictionary<FieldInfo, DataRangeAttribute?> s_byField = new();

    public DataRangeAttribute(double min, double max)
    {
        Min = min;
        Max = max;
    }

    public double Min { get; }

    public double Max { get; }

    /// <summary>The value must lie above <see cref="Min"/>, not on it.</summary>
    public bool MinExclusive { get; set; }

    /// <summary>The value must lie below <see cref="Max"/>, not on it.</summary>
    public bool MaxExclusive { get; set; }

    /// <summary>The range declared on <paramref name="field"/>, or null.</summary>
    internal static DataRangeAttribute? Of(FieldInfo field)
    {
        if (!s_byField.TryGetValue(field, out var range))
        {
            range = field.GetCustomAttribute<DataRangeAttribute>();
            s_byField[field] = range;
        }
        return range;
    }

    /// <summary>Null when <paramref name="value"/> lies in the range, otherwise what is wrong with it.</summary>
    internal string? Check(object? value) => value switch
    {
        float f => Check(f, value),
        double d => Check(d, value),
        int i => Check(i, value),
        Vector2 v => Check(v.X, value) ?? Check(v.Y, value),
        Vector3 v => Check(v.X, value) ?? Check(v.Y, value) ?? Check(v.Z, value),
        _ => null,
    };

    private string? Check(double part, object whole)
    {
        bool above = MinExclusive ? part > Min : part >= Min;
        bool below = MaxExclusive ? part < Max : part <= Max;
        if (above && below) return null;
        return string.Create(CultureInfo.InvariantCulture, $"must be {Describe()}, found {whole}");
    }

    private string Describe()
    {
        string low = (MinExclusive ? "above " : "at least ") + Min.ToString(CultureInfo.InvariantCulture);
        if (double.IsPositiveInfinity(Max)) return low;
        string high = (MaxExclusive ? "below " : "at most ") + Max.ToString(CultureInfo.InvariantCulture);
        return low + " and " + high;
    }
}
