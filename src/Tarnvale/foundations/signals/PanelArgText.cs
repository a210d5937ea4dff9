using Engine;

namespace Tarnvale.Core;

/// <summary>The text form shared by the panel records.</summary>
internal static class PanelArgText
{
    public static string Of(UIPanelKey? key) => EngineObject.Exists(key) ? key!.Name : "Arg";
}
