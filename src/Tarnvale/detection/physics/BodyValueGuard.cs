using System.Numerics;
using Engine;

namespace Tarnvale.Core;

/// <summary>The last check before a computed value reaches a body: a value that is not finite is logged and dropped.</summary>
internal static class BodyValueGuard
{
    public static bool IsFinite(Vector3 value, string what, EngineObject? context)
    {
        if (float.IsFinite(value.X) && float.IsFinite(value.Y) && float.IsFinite(value.Z)) return true;
        Log.Error($"Ignored {what} that is not finite: {value} {context?.Name}", context);
        return false;
    }
}
