using System.Text.Json;

namespace Desktop.Window;

/// <summary>The window size remembered between runs, in "window.json" in the data folder.</summary>
internal sealed class WindowSettings
{
    public const int DefaultWidth = 540;
    public const int DefaultHeight = 960;
    public const int MinWidth = 180;
    public const int MinHeight = 320;
    private const int MaxSize = 16384;
    private const string FileName = "window.json";

    public int Width { get; set; } = DefaultWidth;

    public int Height { get; set; } = DefaultHeight;

    /// <summary>Reads the settings; a missing file gives the defaults, a broken one is reported and gives the defaults.</summary>
    public static WindowSettings Load(string dataFolder)
    {
        var s = new WindowSettings();
        string path = Path.Combine(dataFolder, FileName);
        if (!File.Exists(path)) return s;
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(path));
            var root = doc.RootElement;
            if (root.ValueKind == JsonValueKind.Object
                && root.TryGetProperty("width", out var w) && w.ValueKind == JsonValueKind.Number && w.TryGetInt32(out int width)
                && root.TryGetProperty("height", out var h) && h.ValueKind == JsonValueKind.Number && h.TryGetInt32(out int height)
                && width >= MinWidth && height >= MinHeight && width <= MaxSize && height <= MaxSize)
            {
                s.Width = width;
                s.Height = height;
                return s;
            }
            Engine.Log.Warning($"Window settings '{path}': expected width and height between {MinWidth}×{MinHeight} and {MaxSize}; using {DefaultWidth}×{DefaultHeight}");
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            Engine.Log.Warning($"Window settings '{path}' could not be read ({e.Message}); using {DefaultWidth}×{DefaultHeight}");
        }
        return s;
    }

    /// <summary>Writes the settings through a temporary file renamed into place; failures are logged.</summary>
    public void Save(string dataFolder)
    {
        string path = Path.Combine(dataFolder, FileName);
        string temp = path + ".tmp";
        try
        {
            Directory.CreateDirectory(dataFolder);
            File.WriteAllText(temp, $"{{ \"width\": {Width}, \"height\": {Height} }}\n");
            File.Move(temp, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Engine.Log.Warning($"Window settings '{path}' could not be written: {e.Message}");
        }
    }
}
