using Engine;

namespace Tarnvale.Core;

public static class TvValidateUtil
{
    /// <summary>Removes, in place and keeping order, every entry that is not a <typeparamref name="T"/> (empty entries included).</summary>
    public static void ValidateObjectListForType<T>(List<EngineObject?> objects) =>
        objects.RemoveAll(static o => !EngineObject.Exists(o) || o is not T);
}
