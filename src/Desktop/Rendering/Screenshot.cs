using Engine.Storage;
using Raylib_cs;

namespace Desktop.Rendering;

/// <summary>Saves what has been drawn so far this frame as a PNG.</summary>
internal static class Screenshot
{
    /// <summary>The data folder's folder for the screenshots the game asks for.</summary>
    public const string FolderName = "screenshots";

    /// <summary>
    /// Where a screenshot the game asks for by <paramref name="name"/> lands: the data folder's screenshots folder,
    /// made when needed. Null (logged) when the name is no file name or the folder is a link out of the data folder.
    /// </summary>
    public static string? PathInDataFolder(string dataFolder, string name)
    {
        string file = Path.GetFileName(name);
        if (string.IsNullOrEmpty(file)) return null;
        string folder = Path.Combine(dataFolder, FolderName);
        if (ContainedPath.EnsureFolder(dataFolder, folder) is { } problem)
        {
            Engine.Log.Error($"Screenshot '{file}' not taken: {problem}");
            return null;
        }
        return Path.Combine(folder, file);
    }

    /// <summary>
    /// Call inside the frame, after everything is drawn; failures are logged. The file is written through a fresh
    /// temporary file renamed into place, so a link under its name is replaced, not written through.
    /// </summary>
    /// <param name="inDataFolder">True for a file of the data folder, which an instance that only reads it does not write.</param>
    public static bool Save(string path, bool inDataFolder = false)
    {
        string full = Path.GetFullPath(path);
        try
        {
            string? folder = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Engine.Log.Error($"Screenshot '{full}': the folder cannot be made ({e.Message})");
            return false;
        }
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        byte[]? png = Encode(image);
        Raylib.UnloadImage(image);
        string? failure = png is null ? "the image could not be encoded" : DataFileWriter.Write(full, png, inDataFolder);
        if (failure is null) Engine.Log.Info($"Screenshot saved to '{full}'");
        else Engine.Log.Error($"Screenshot '{full}' could not be written: {failure}");
        return failure is null;
    }

    private static unsafe byte[]? Encode(Image image)
    {
        int size = 0;
        byte* data;
        fixed (byte* type = ".png\0"u8) data = Raylib.ExportImageToMemory(image, (sbyte*)type, &size);
        if (data is null || size <= 0) return null;
        try
        {
            return new ReadOnlySpan<byte>(data, size).ToArray();
        }
        finally
        {
            Raylib.MemFree(data);
        }
    }
}
