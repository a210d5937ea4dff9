using System.Text;
using Engine;
using Tarnvale.Core;

namespace Tarnvale.Inventory;

/// <summary>
/// Names an item: its key text is built once from keyword pairs, "key=value" joined by ",", and kept. Every item
/// key an inventory holds is such a text.
/// </summary>
public class ItemKeyProvider : Asset, IKeyProvider<string>
{
    [Serialized] internal List<KeywordInfo> _keywords = new();
    private string _generatedKey = "";

    /// <summary>The item key text; an empty text is built again on the next read.</summary>
    public string Key
    {
        get
        {
            if (!string.IsNullOrEmpty(_generatedKey)) return _generatedKey;
            _generatedKey = Build();
            return _generatedKey;
        }
    }

    /// <summary>Replaces the keywords while authoring; refused while the game runs. The built key stays as it is.</summary>
    public void SetKeywords(KeywordInfo[] keywordInfos)
    {
        if (Application.IsPlaying)
        {
            Log.Error("Never do that!", this);
            return;
        }
        _keywords ??= new List<KeywordInfo>();
        _keywords.Clear();
        _keywords.AddRange(keywordInfos);
    }

    private string Build()
    {
        if (_keywords is null || _keywords.Count == 0) return "";
        var text = new StringBuilder();
        for (int i = 0; i < _keywords.Count; i++)
        {
            KeywordInfo keyword = _keywords[i];
            if (i > 0) text.Append(',');
            text.Append(Exists(keyword.Key) ? keyword.Key!.ID : "").Append('=');
            if (keyword.UseKeyForValue) text.Append(Exists(keyword.ObjectValue) ? keyword.ObjectValue!.ID : "");
            else text.Append(keyword.StringValue);
        }
        return text.ToString();
    }
}
