namespace Engine.UI;

/// <summary>The enabled world-space anchors of a host, placed once a frame after every LateUpdate.</summary>
internal sealed class WorldSpaceAnchors : IHostService
{
    private readonly List<WorldSpaceAnchor> _anchors = new();

    public void Add(WorldSpaceAnchor anchor)
    {
        if (!_anchors.Contains(anchor)) _anchors.Add(anchor);
    }

    public void Remove(WorldSpaceAnchor anchor) => _anchors.Remove(anchor);

    public void OnLateUpdate()
    {
        for (int i = 0; i < _anchors.Count; i++) _anchors[i].Place();
    }

    public void OnReset() => _anchors.Clear();
}
