using Engine.Physics;

namespace Tarnvale.Core;

/// <summary>
/// The collider lists of the objects inside every trigger detector list of a world, shared so that the pool follows
/// the world's total rather than each list's own peaks. It doubles when empty, so growth stops early in a run.
/// </summary>
internal sealed class ColliderListPool
{
    private readonly Stack<List<Collider>> _free = new();
    private int _created;

    public List<Collider> Rent()
    {
        if (_free.Count == 0)
        {
            int grow = Math.Max(16, _created);
            for (int i = 0; i < grow; i++) _free.Push(new List<Collider>(2));
            _created += grow;
        }

        return _free.Pop();
    }

    public void Return(List<Collider> colliders)
    {
        colliders.Clear();
        _free.Push(colliders);
    }
}
