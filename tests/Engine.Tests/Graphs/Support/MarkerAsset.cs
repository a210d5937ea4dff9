namespace Engine.Tests.Graphs.Support;

/// <summary>A plain asset for graph settings and constants that refer to assets by content path.</summary>
public sealed class MarkerAsset : Asset
{
    public int weight;
}
