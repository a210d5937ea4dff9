using Engine;

namespace Tarnvale.Core;

/// <summary>Names a transform to track; its chain follows tracking pointers only.</summary>
public class TrackingPointer : Component
{
    [Serialized] internal Transform? _transform;

    public Transform? PointedTransform => _transform;

    /// <summary>While the object of the current transform carries a tracking pointer, goes on from it; the last transform.</summary>
    public Transform? GetFinal()
    {
        Transform? current = _transform;
        for (int hop = 0; hop < TvPointerUtil.MaxHops; hop++)
        {
            if (!Exists(current)) return current;
            TrackingPointer? next = current!.SceneObject.GetComponent<TrackingPointer>();
            if (next is null) return current;
            current = next._transform;
        }

        TvPointerUtil.ReportEndlessChain(this);
        return current;
    }
}
