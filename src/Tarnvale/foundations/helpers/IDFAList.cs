using Engine;

namespace Tarnvale.Core;

/// <summary>Names known advertising identifiers; looked up by identifier through a table built once.</summary>
public class IDFAList : Asset
{
    [Serialized] internal List<IDFAEntry?> _idfaEntries = [];

    private Dictionary<string, IDFAEntry>? _idfaDictionary;
    private bool _dictionaryConstructed;

    /// <summary>
    /// The table from identifier to entry, built on first use; later edits of the entries are not seen. An identifier
    /// listed twice is reported and keeps its first entry.
    /// </summary>
    public Dictionary<string, IDFAEntry> IDFADictionary
    {
        get
        {
            if (_dictionaryConstructed)
            {
                return _idfaDictionary!;
            }

            var dictionary = new Dictionary<string, IDFAEntry>(StringComparer.Ordinal);
            for (int i = 0; i < _idfaEntries.Count; i++)
            {
                IDFAEntry? entry = _idfaEntries[i];
                if (entry is not null && !dictionary.TryAdd(entry.IDFA ?? string.Empty, entry))
                {
                    Log.Error("The advertising identifier " + entry.IDFA + " is listed twice in " + Name, this);
                }
            }

            _idfaDictionary = dictionary;
            _dictionaryConstructed = true;
            return dictionary;
        }
    }
}
