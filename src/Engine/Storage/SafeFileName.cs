namespace Engine.Storage;

/// <summary>Checks that a file name built from authored text is exactly one harmless path segment.</summary>
public static class SafeFileName
{
    private const int MaxLength = 200;

    public static bool IsValid(string? name) => Check(name) is null;

    /// <summary>Null when <paramref name="name"/> is a safe file name, otherwise what is wrong with it.</summary>
    public static string? Check(string? name)
    {
        if (string.IsNullOrWhiteSpace(name)) return "the name is empty";
        if (name == "." || name == "..") return "the name is a relative folder";
        if (name.Length > MaxLength) return $"the name is longer than {MaxLength} characters";
        foreach (char c in name)
        {
            if (c == '/' || c == '\\') return "the name contains a path separator";
            // ':' would name a drive or a stream on Windows.
            if (c == ':') return "the name contains ':'";
            if (char.IsControl(c)) return "the name contains a control character";
        }
        if (name.AsSpan().IndexOfAny(System.IO.Path.GetInvalidFileNameChars()) >= 0) return "the name contains a character not allowed in file names";
        if (name != name.Trim()) return "the name begins or ends with white space";
        return null;
    }
}
