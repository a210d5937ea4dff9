namespace Tarnvale.Core;

/// <summary>
/// Marks an asset class as creatable from the authoring tool under a menu path with a default file name.
/// Authoring metadata only: the running game never reads it.
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = false)]
public sealed class CreatableAsset : Attribute
{
    private string _assetPath;
    private string _name;

    public CreatableAsset()
    {
        _assetPath = string.Empty;
        _name = string.Empty;
    }

    public CreatableAsset(string assetPath, string name)
    {
        _assetPath = assetPath;
        _name = name;
    }

    public string AssetPath => _assetPath;

    public string Name => _name;

    public string menuName
    {
        get => _assetPath;
        set => _assetPath = value;
    }

    public string fileName
    {
        get => _name;
        set => _name = value;
    }
}
