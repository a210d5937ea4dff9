namespace Tarnvale.Core;

/// <summary>
/// Which relation keys a relation state acts on: with only-with-keys set, those in the activated set; otherwise
/// all but those in the ignored set. The sets are built once from the authored lists.
/// </summary>
internal sealed class RelationKeyFilter
{
    private readonly HashSet<RelationKey> _activated = new(ReferenceEqualityComparer.Instance);
    private readonly HashSet<RelationKey> _ignored = new(ReferenceEqualityComparer.Instance);
    private bool _built;

    public void BuildOnce(List<RelationKey> activated, List<RelationKey> ignored)
    {
        if (_built) return;
        _built = true;
        for (int i = 0; i < activated.Count; i++) _activated.Add(activated[i]);
        for (int i = 0; i < ignored.Count; i++) _ignored.Add(ignored[i]);
    }

    public bool Passes(RelationKey key, bool onlyWithKeys) => onlyWithKeys ? _activated.Contains(key) : !_ignored.Contains(key);
}
