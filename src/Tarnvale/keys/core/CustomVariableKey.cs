using System.Text;
using Engine;

namespace Tarnvale.Core;

/// <summary>
/// Key asset that names a variable. Tables keyed by keys compare the asset object itself; <see cref="VariableID"/>
/// is the second, textual identity under which blackboards index the key.
/// </summary>
public abstract class CustomVariableKey : Asset, ICustomVariableKeyProvider
{
    [Serialized]
    internal bool _addPrefixKeywords;

    [Serialized]
    internal List<KeywordInfo> _keywordSetup = [];

    [Serialized]
    internal string? _blackboardCategory;

    [Serialized]
    internal List<string> _importableBlackboardIDs = [];

    [Serialized]
    internal bool _isInjectable;

    [Serialized]
    internal bool _showInSceneGUI;

    [Serialized]
    internal string? _prefixKeyword;

    [Serialized]
    internal string? _id;

    [Serialized]
    internal Asset? _icon;

    /// <summary>The key id: the keyword prefix, "_" and the own id when prefixes are on; computed on every request.</summary>
    public string ID => _addPrefixKeywords ? (_prefixKeyword ?? string.Empty) + "_" + _id : _id ?? string.Empty;

    public string StringID => ID;

    public string VariableID => ID;

    public bool AddPrefixKeywords => _addPrefixKeywords;

    public string? PrefixKeyword => _prefixKeyword;

    public bool IsInjectable => _isInjectable;

    public bool ShowInSceneGUI => _showInSceneGUI;

    public Asset? Icon => _icon;

    /// <summary>The category, or the value type's name when the category is empty.</summary>
    public string GlobalBlackboardID => string.IsNullOrEmpty(_blackboardCategory) ? ValueType.Name : _blackboardCategory;

    public IReadOnlyList<string> ImportableBlackboardIDs => _importableBlackboardIDs;

    public abstract Type VariableType { get; }

    public abstract Type ValueType { get; }

    /// <summary>Parses a value of the key's type from text; none here.</summary>
    public virtual object? GetBoxedValueByString(string? value) => null;

    public abstract object? CopyValue(IVariable variable);

    /// <summary>Logs text that a parsing key could not read and gives none.</summary>
    protected object? NotParsed(string? text, string expected)
    {
        Log.Error("Not " + expected + ": \"" + text + "\" for key " + Name, this);
        return null;
    }

    public abstract void ReplaceIfExists(IVariableBlackboard from, IVariableBlackboard to);

    public abstract void ReplaceOrAdd(IVariableBlackboard from, IVariableBlackboard to);

    public abstract void MatchValueIfExists(IVariableBlackboard from, IVariableBlackboard to);

    public abstract CustomVariable CreateBaseVariable();

    /// <summary>Rebuilds the keyword prefix from the keyword entries (an authoring aid).</summary>
    public void UpdateKeywordString()
    {
        var prefix = new StringBuilder();
        for (int i = 0; i < _keywordSetup.Count; i++)
        {
            KeywordInfo info = _keywordSetup[i];
            if (i > 0)
            {
                prefix.Append(',');
            }

            prefix.Append(info.Key!.ID).Append('=');
            prefix.Append(info.UseKeyForValue ? info.ObjectValue!.ID : info.StringValue ?? string.Empty);
        }

        _prefixKeyword = prefix.ToString();
    }

    public void SetIDFromBBCategory() => _importableBlackboardIDs = [_blackboardCategory ?? string.Empty];

    public void AddIDFromBBCategory() => _importableBlackboardIDs.Add(_blackboardCategory ?? string.Empty);

    /// <summary>Changes the id only inside the authoring editor outside play.</summary>
    public void SetIDEditor(string id)
    {
        if (Application.IsEditor && !Application.IsPlaying)
        {
            _id = id;
        }
    }

    public void RenameAsset(string newName) => Name = newName;

    public void Select()
    {
    }

    public IVariable? GetCustomVariableBoxed(IVariableBlackboard blackboard) => blackboard.GetBoxed(this);

    /// <summary>The untyped variable of this key in a registered global blackboard; the blackboard must be registered.</summary>
    public IVariable? GetGlobalBoxed(BlackboardKey blackboardKey) => GlobalBlackboardKeeper.Get(blackboardKey).GetBoxed(this);
}
