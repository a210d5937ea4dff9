using Engine;
using Tarnvale.Core;
using Tarnvale.VariableBlackboard;

namespace Tarnvale.Inventory;

/// <summary>
/// The items of one store page or set: pairs of an item key provider and the item's blackboard. The other fields
/// serve authoring tools only; no run-time operation reads them.
/// </summary>
public class ItemRepresentationList : Asset, IIteratedProcess
{
    [Serialized] internal List<ItemKPToSVBPair> _pairs = new();
    [Serialized] internal List<GenericKey> _expectedPrefixKeywords = new();
    [Serialized] internal string _keyLocation = "";
    [Serialized] internal string _svbLocation = "";
    [Serialized] internal Dictionary<string, ItemKeyProvider> _keyDictionary = new(StringComparer.Ordinal);
    [Serialized] internal Dictionary<string, ScriptableVariableBlackboard> _svbDictionary = new(StringComparer.Ordinal);

    /// <summary>Installed by authoring tools to refill the pairs.</summary>
    public Action? editorFillList;

    public List<ItemKPToSVBPair> Pairs
    {
        get => _pairs;
        set => _pairs = value;
    }

    public List<GenericKey> ExpectedPrefixKeywords => _expectedPrefixKeywords;

    public string KeyLocation => _keyLocation;

    public string SVBLocation => _svbLocation;

    public Dictionary<string, ItemKeyProvider> KeyDictionary
    {
        get => _keyDictionary;
        set => _keyDictionary = value;
    }

    public Dictionary<string, ScriptableVariableBlackboard> SVBDictionary
    {
        get => _svbDictionary;
        set => _svbDictionary = value;
    }

    public void FillList() => editorFillList?.Invoke();

    public void OnIteratedProcess() => editorFillList?.Invoke();
}
