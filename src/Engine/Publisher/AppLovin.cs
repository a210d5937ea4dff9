using System.Globalization;
using System.Reflection;
using System.Text.Json;

namespace Engine.Publisher;

/// <summary>
/// The kit's remote configuration: fills a record's public fields by name from the remote values. A value that does not
/// fit its field, or a negative or not-a-number number, is refused with a log and the field keeps its value.
/// </summary>
public static class AppLovin
{
    public static void LoadRemoteData(object record)
    {
        ArgumentNullException.ThrowIfNull(record);
        var data = PublisherSimulation.Instance.Settings.RemoteData;
        foreach (var f in record.GetType().GetFields(BindingFlags.Instance | BindingFlags.Public))
        {
            if (!data.TryGetValue(f.Name, out var value)) continue;
            if (!TryConvert(value, f.FieldType, out var converted))
            {
                Log.Error($"Remote value '{f.Name}' does not fit field type {f.FieldType.Name}; kept the current value");
                continue;
            }
            // Remote numbers are intervals and levels: a negative one is refused.
            if (converted is float or double or int && !RemoteValueCheck.Accepts(f.Name, Convert.ToDouble(converted, CultureInfo.InvariantCulture))) continue;
            f.SetValue(record, converted);
        }
    }

    private static bool TryConvert(JsonElement e, Type t, out object? result)
    {
        result = null;
        try
        {
            if (t == typeof(float) && e.ValueKind == JsonValueKind.Number) result = e.GetSingle();
            else if (t == typeof(double) && e.ValueKind == JsonValueKind.Number) result = e.GetDouble();
            else if (t == typeof(int) && e.ValueKind == JsonValueKind.Number) result = e.GetInt32();
            else if (t == typeof(bool) && e.ValueKind is JsonValueKind.True or JsonValueKind.False) result = e.GetBoolean();
            else if (t == typeof(string) && e.ValueKind == JsonValueKind.String) result = e.GetString();
            else return false;
            return true;
        }
        catch (FormatException)
        {
            return false;
        }
    }
}
