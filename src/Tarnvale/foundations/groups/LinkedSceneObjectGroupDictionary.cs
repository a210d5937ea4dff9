/*
 * Mirrors a group's membership in a dictionary so that a member's component can be looked up
 * without querying the object again. LinkIfNotLinked subscribes to the group and copies its
 * present members; from then on the group's events drive OnSceneObjectAdded and
 * OnSceneObjectRemoved, which update the table and then raise its own events. UnlinkIfLinked stops
 * the updates.
 */
using Engine;

namespace Tarnvale.Core;

/// <summary>A table from each member of a scene-object group to its component T, kept in step while linked.</summary>
public class LinkedSceneObjectGroupDictionary<T>
    where T : class
{
    private SceneObjectGroup? _sceneObjectGroup;
    private readonly Dictionary<SceneObject, T?> _dictionary = new(ReferenceEqualityComparer.Instance);
    private bool _isLinked;

    public event Action<SceneObject, T?>? onAdded;

    public event Action<SceneObject, T?>? onRemoved;

    public Dictionary<SceneObject, T?> Dictionary => _dictionary;

    public bool IsLinked => _isLinked;

    public int Count => _dictionary.Count;

    /// <summary>
    /// While linked, a further call is ignored even for a different group; unlink first to switch.
    /// </summary>
    public void LinkIfNotLinked(SceneObjectGroup group)
    {
        if (_isLinked) return;
        // Unlinking keeps the old entries, so they are dropped here before the new group's members
        // come in.
        _dictionary.Clear();
        _sceneObjectGroup = group;
        group.onSceneObjectAdded += OnSceneObjectAdded;
        group.onSceneObjectRemoved += OnSceneObjectRemoved;
        List<SceneObject> members = group.SceneObjectList;
        // Existing members enter without onAdded, and one lacking T is still entered, with a null
        // component.
        for (int i = 0; i < members.Count; i++) _dictionary[members[i]] = members[i].GetComponent<T>();
        _isLinked = true;
    }

    /// <summary>The table keeps its entries.</summary>
    public void UnlinkIfLinked()
    {
        if (!_isLinked) return;
        _sceneObjectGroup!.onSceneObjectAdded -= OnSceneObjectAdded;
        _sceneObjectGroup.onSceneObjectRemoved -= OnSceneObjectRemoved;
        _isLinked = false;
    }

    public void OnSceneObjectAdded(ISceneObjectBeing being)
    {
        SceneObject? so = BeingObjects.SceneObjectOf(being);
        if (so is null) return;
        T? component = so.GetComponent<T>();
        _dictionary[so] = component;
        onAdded?.Invoke(so, component);
    }

    public void OnSceneObjectRemoved(ISceneObjectBeing being)
    {
        SceneObject? so = BeingObjects.SceneObjectOf(being);
        if (so is null) return;
        // Hands out the component stored for the object, so onRemoved reports that one and not a
        // fresh lookup.
        _dictionary.Remove(so, out T? component);
        onRemoved?.Invoke(so, component);
    }
}
