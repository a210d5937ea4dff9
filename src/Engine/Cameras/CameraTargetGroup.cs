using System.Numerics;

namespace Engine.Cameras;

/// <summary>
/// Transforms a camera can follow or look at together: late in each frame the group's object stands at the
/// weighted centre of its members. A member of weight 0 counts for nothing; the radius is kept for framing.
/// </summary>
public sealed class CameraTargetGroup : Component
{
    private readonly List<Member> _members = new(4);

    public int MemberCount => _members.Count;

    public Member GetMember(int index) => _members[index];

    /// <summary>Adds a member, or sets the weight and radius of one already in the group.</summary>
    public void AddMember(Transform transform, float weight, float radius)
    {
        ArgumentNullException.ThrowIfNull(transform);
        int at = IndexOf(transform);
        var member = new Member(transform, weight, radius);
        if (at >= 0) _members[at] = member;
        else _members.Add(member);
    }

    public void RemoveMember(Transform transform)
    {
        int at = IndexOf(transform);
        if (at >= 0) _members.RemoveAt(at);
    }

    public int IndexOf(Transform transform)
    {
        for (int i = 0; i < _members.Count; i++)
            if (_members[i].Transform == transform) return i;
        return -1;
    }

    /// <summary>The weighted centre of the living members; the group's own position without any.</summary>
    public Vector3 Center
    {
        get
        {
            var sum = Vector3.Zero;
            float weight = 0f;
            for (int i = 0; i < _members.Count; i++)
            {
                var m = _members[i];
                if (!EngineObject.Exists(m.Transform) || !(m.Weight > 0f)) continue;
                sum += m.Transform.Position * m.Weight;
                weight += m.Weight;
            }
            return weight > 0f ? sum / weight : Transform.Position;
        }
    }

    protected override void LateUpdate() => Transform.Position = Center;

    /// <summary>One member: its transform, weight and radius.</summary>
    public readonly record struct Member(Transform Transform, float Weight, float Radius);
}
