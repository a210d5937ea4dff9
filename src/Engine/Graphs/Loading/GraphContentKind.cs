using System.Runtime.CompilerServices;
using Engine.Data;

namespace Engine.Graphs;

/// <summary>Makes graph files (content files with "nodes") loadable by content path like any other asset.</summary>
internal static class GraphContentKind
{
    // The engine assembly is the host itself, not a library a program opts into: graphs must be loadable as soon
    // as any content is, whichever type is touched first.
#pragma warning disable CA2255
    [ModuleInitializer]
#pragma warning restore CA2255
    internal static void Register() => Content.RegisterFileKind("nodes", (path, file) => GraphAsset.Load(file, path));
}
