using Engine;

namespace Tarnvale.Core;

public partial class EditorObjectContainer
{
    /// <summary>One stored object: its run-time type's short name, its key and the object.</summary>
    [Serializable]
    public sealed class Entry : IKeyedEntry
    {
        public string TypeName = string.Empty;
        public string Key = string.Empty;
        public EngineObject? Value;

        string IKeyedEntry.Key => Key;
    }
}
