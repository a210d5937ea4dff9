using Engine;
using Tarnvale.Core;

namespace Game;

/// <summary>
/// Authoring tool: clones an object, or a cycle of objects, onto each of a list of places (by default the children
/// of a holder), parented to each place or to one parent, and can remove the clones of the last placement.
/// </summary>
public class PlaceObjectsOnTransforms : Component
{
    [Serialized] internal ObjectMode _mode;
    [Serialized] internal SceneObject? _placedObject;
    [Serialized] internal List<SceneObject?> _placedObjects = new();
    [Serialized] internal bool _parentIsPerTransform;
    [Serialized] internal Transform? _parentTransform;
    [Serialized] internal List<Transform?> _transforms = new();
    [Serialized] internal List<SceneObject> _lastCreated = new();

    public bool IsSingle => _mode == ObjectMode.Single;

    public bool IsMultiple => _mode == ObjectMode.Multiple;

    public IReadOnlyList<SceneObject> LastCreated => _lastCreated;

    /// <summary>The places become the direct children of <paramref name="tr"/>, in sibling order.</summary>
    public void GetTransformsInChildren(Transform tr)
    {
        ArgumentNullException.ThrowIfNull(tr);
        _transforms = new List<Transform?>(tr.ChildCount);
        for (int i = 0; i < tr.ChildCount; i++) _transforms.Add(tr.GetChild(i));
    }

    public void Place()
    {
        _lastCreated.Clear();
        // A cycle of no objects has nothing to place.
        if (IsMultiple && _placedObjects.Count == 0) return;
        for (int i = 0; i < _transforms.Count; i++)
        {
            Transform? place = _transforms[i];
            SceneObject? original = IsSingle ? _placedObject : _placedObjects[i % _placedObjects.Count];
            if (!Exists(place) || original is null) continue;
            Transform? parent = _parentIsPerTransform ? place : _parentTransform;
            SceneObject clone = Instantiate(original, place!.Position, place.Rotation, parent);
            _lastCreated.Add(clone);
        }
    }

    public void ClearLastCreated()
    {
        while (_lastCreated.Count > 0)
        {
            SceneObject first = _lastCreated[0];
            if (Exists(first)) first.Destroy();
            _lastCreated.RemoveAt(0);
        }
    }
}
