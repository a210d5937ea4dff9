using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// The enabled world-space anchors of a host, placed once at the end of the frame: after every LateUpdate and after
/// every service's late update (a camera rig among them), so they see where the camera stands this frame.
/// </summary>
internal sealed class WorldSpaceAnchors : IHostService
{
    private readonly ComponentRegistry<WorldSpaceAnchor> _anchors = new();

    public void Add(WorldSpaceAnchor anchor) => _anchors.Add(anchor);

    public void Remove(WorldSpaceAnchor anchor) => _anchors.Remove(anchor);

    public void OnFrameEnd()
    {
        for (int i = 0; i < _anchors.Count; i++) _anchors[i].Place();
    }

    public void OnReset() => _anchors.Clear();
}
