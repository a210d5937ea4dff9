namespace Engine.Publisher;

/// <summary>What the mediation service reports of a loaded advert.</summary>
public sealed record AdInfo(string AdUnitIdentifier, string NetworkName);
