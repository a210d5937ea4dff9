namespace Engine.Publisher;

/// <summary>What a rewarded advert grants when watched to the end.</summary>
public readonly record struct AdReward(string Label, int Amount);
