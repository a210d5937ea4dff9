using Jitter2.Collision;

namespace Bench;

/// <summary>Collects what a query of Jitter's tree finds, for the bare-Jitter floors.</summary>
internal readonly struct RawCandidateSink : Jitter2.DataStructures.ISink<IDynamicTreeProxy>
{
    private readonly List<IDynamicTreeProxy> _into;

    public RawCandidateSink(List<IDynamicTreeProxy> into) => _into = into;

    public void Add(in IDynamicTreeProxy item) => _into.Add(item);
}
