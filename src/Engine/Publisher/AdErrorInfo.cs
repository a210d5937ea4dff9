namespace Engine.Publisher;

/// <summary>What the mediation service reports of a failed load.</summary>
public sealed record AdErrorInfo(AdErrorCode Code, string Message);
