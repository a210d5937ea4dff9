namespace Engine.Data;

/// <summary>A content file that cannot be loaded; the message names the file, the object and the field.</summary>
internal sealed class ContentException : Exception
{
    public ContentException(string message) : base(message)
    {
    }
}
