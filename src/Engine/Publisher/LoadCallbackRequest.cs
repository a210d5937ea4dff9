namespace Engine.Publisher;

/// <summary>Optional callbacks of one load call.</summary>
public sealed class LoadCallbackRequest
{
    public Action<string>? OnLoaded { get; set; }

    public Action<string, AdErrorCode>? OnFailed { get; set; }
}
