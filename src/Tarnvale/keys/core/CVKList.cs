using Engine;

namespace Tarnvale.Core;

/// <summary>A shared list of key assets.</summary>
public class CVKList : Asset
{
    [Serialized] internal List<CustomVariableKey?> _keys = [];

    public List<CustomVariableKey?> Keys => _keys;

    /// <summary>Drops later repeats of a key asset; an empty entry counts as one key. Authoring aid.</summary>
    public void MakeUnique()
    {
        var seen = new HashSet<object?>(ReferenceEqualityComparer.Instance);
        bool sawEmpty = false;
        var unique = new List<CustomVariableKey?>(_keys.Count);
        for (int i = 0; i < _keys.Count; i++)
        {
            CustomVariableKey? key = _keys[i];
            if (key is null)
            {
                if (sawEmpty) continue;
                sawEmpty = true;
            }
            else if (!seen.Add(key))
            {
                continue;
            }
            unique.Add(key);
        }
        _keys = unique;
    }
}
