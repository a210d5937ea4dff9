using Engine;

namespace Tarnvale.Core;

public partial class EditorObjectContainer
{
    /// <summary>One stored list: the list type's short name, its key and the list.</summary>
    [Serializable]
    public sealed class ListEntry : IKeyedEntry
    {
        public string TypeName = string.Empty;
        public string Key = string.Empty;
        public List<EngineObject?> Value = [];

        string IKeyedEntry.Key => Key;
    }
}
