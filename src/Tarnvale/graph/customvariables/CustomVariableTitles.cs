using Engine;
using Engine.Graphs;
using Tarnvale.Core;

namespace Tarnvale.GraphNodes;

/// <summary>The computed titles of the custom-variable nodes: "Get [Single]", then the key's id on a second line.</summary>
internal static class CustomVariableTitles
{
    public static string Of<TKey>(string verb, Type valueType, ValueInput<TKey?>? key)
        where TKey : CustomVariableKey
    {
        string title = verb + "[" + valueType.Name + "]";
        TKey? asset = key?.Value;
        return EngineObject.Exists(asset) ? title + "\n[" + asset!.StringID + "]" : title;
    }
}
