namespace Engine.Storage;

/// <summary>What <see cref="DataFileReader"/> found at a path.</summary>
public enum DataFileState
{
    /// <summary>Nothing is there.</summary>
    Missing,

    /// <summary>The bytes were read.</summary>
    Read,

    /// <summary>Something is there that is no usable file (empty, too large, a folder, a pipe or device); it may be set aside.</summary>
    Damaged,

    /// <summary>A file that cannot be read (no permission, an I/O error); it is left in place.</summary>
    Unreadable,

    /// <summary>A link that leads outside the data folder; it is neither read nor written.</summary>
    Refused,
}
