namespace Tarnvale.Core;

/// <summary>An injectable asset whose tables and interface references are stored too (the asset base stores both).</summary>
public abstract class InjectableSerializedAsset : InjectableAsset;
