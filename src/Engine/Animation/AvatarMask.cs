namespace Engine.Animation;

/// <summary>The part of a hierarchy a layer animates: the listed paths and everything below them.</summary>
public sealed class AvatarMask : Asset
{
    [Serialized] private List<string> _paths = new();

    public List<string> Paths => _paths;

    /// <summary>True when the object at <paramref name="path"/> is a listed path or lies below one.</summary>
    public bool Includes(string path)
    {
        for (int i = 0; i < _paths.Count; i++)
        {
            var p = _paths[i];
            if (p.Length == 0) return true;
            if (path.Length == p.Length ? string.Equals(path, p, StringComparison.Ordinal)
                : path.Length > p.Length && path[p.Length] == '/' && path.StartsWith(p, StringComparison.Ordinal))
                return true;
        }
        return false;
    }
}
