using Engine.Graphs;

namespace Tarnvale.GraphNodes;

/// <summary>The info texts of the signal tasks.</summary>
internal static class EventSignalTexts
{
    public static string RaiseInfo(GraphParameter parameter) => parameter.IsNull ? "Raise Event Signal" : "Raise " + parameter.Text;
}
