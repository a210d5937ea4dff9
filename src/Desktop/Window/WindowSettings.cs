using System.Text;
using System.Text.Json;
using Engine.Storage;

namespace Desktop.Window;

/// <summary>The window size remembered between runs, in "window.json" in the data folder.</summary>
internal sealed class WindowSettings
{
    public const int DefaultWidth = 540;
    public const int DefaultHeight = 960;
    public const int MinWidth = 180;
    public const int MinHeight = 320;
    // Larger than any display in either orientation; a bigger window draws at a crawl.
    public const int MaxSize = 4096;
    private const string FileName = "window.json";

    public int Width { get; set; } = DefaultWidth;

    public int Height { get; set; } = DefaultHeight;

    /// <summary>Reads the settings; a missing file gives the defaults, a broken one is reported and gives the defaults.</summary>
    public static WindowSettings Load(string dataFolder)
    {
        var s = new WindowSettings();
        string path = Path.Combine(dataFolder, FileName);
        var read = DataFileReader.Read(path);
        if (read.State == DataFileState.Missing) return s;
        if (read.State != DataFileState.Read)
        {
            Engine.Log.Warning($"Window settings '{path}' could not be read ({read.Problem}); using {DefaultWidth}×{DefaultHeight}");
            return s;
        }
        try
        {
            using var doc = JsonDocument.Parse(read.Bytes);
            var root = doc.RootElement;
            if (root.ValueKind == JsonValueKind.Object
                && root.TryGetProperty("width", out var w) && w.ValueKind == JsonValueKind.Number && w.TryGetInt32(out int width)
                && root.TryGetProperty("height", out var h) && h.ValueKind == JsonValueKind.Number && h.TryGetInt32(out int height)
                && InRange(width, height))
            {
                s.Width = width;
                s.Height = height;
                return s;
            }
            Engine.Log.Warning($"Window settings '{path}': expected width and height between {MinWidth}×{MinHeight} and {MaxSize}; using {DefaultWidth}×{DefaultHeight}");
        }
        catch (JsonException e)
        {
            Engine.Log.Warning($"Window settings '{path}' could not be read ({e.Message}); using {DefaultWidth}×{DefaultHeight}");
        }
        return s;
    }

    private static bool InRange(int width, int height)
        => width >= MinWidth && height >= MinHeight && width <= MaxSize && height <= MaxSize;

    /// <summary>Writes the settings through a temporary file renamed into place; a size out of range is not kept, and failures are logged.</summary>
    public void Save(string dataFolder)
    {
        string path = Path.Combine(dataFolder, FileName);
        if (!InRange(Width, Height))
        {
            Engine.Log.Warning($"Window settings '{path}': not keeping the size {Width}×{Height}, outside {MinWidth}×{MinHeight} to {MaxSize}×{MaxSize}");
            return;
        }
        string? failure = DataFileWriter.Write(path, Encoding.UTF8.GetBytes($"{{ \"width\": {Width}, \"height\": {Height} }}\n"));
        if (failure is not null) Engine.Log.Warning($"Window settings '{path}' could not be written: {failure}");
    }
}
