/// <summary>One upgrade purchase: a level up by one, the levels after and before it, and the currency spent.</summary>
public readonly record struct UpgradePurchaseArgs(int LevelDelta, int NewLevel, int OldLevel, int TotalCost);
