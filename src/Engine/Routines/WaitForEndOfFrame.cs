namespace Engine;

/// <summary>Resumes after every late update of the frame, before destructions and scene loads.</summary>
public sealed class WaitForEndOfFrame
{
    public static readonly WaitForEndOfFrame Instance = new();
}
