/*
 * Holds scene objects in a list for order and in a dictionary that maps each to its being.
 * EnsureInitialized enters the authored objects once, and the list getter, ContainsSceneObject,
 * AddActor and RemoveActor all call it before they touch the collections. AddActor and RemoveActor
 * update both collections, then raise the specific event and after it the count event. A
 * subscription to each member's disposal leads back to RemoveActor.
 */
using Engine;

namespace Tarnvale.Core;

/// <summary>
/// An ordered, unique membership of scene objects, each kept with its being; a member leaves by itself when its
/// being is disposed. The authored first members are entered, silently, by the first use.
/// </summary>
public class SceneObjectGroup : Component
{
    [Serialized] internal List<SceneObject> _initialSceneObjects = [];
    private readonly List<SceneObject> _sceneObjectList = [];
    private readonly Dictionary<SceneObject, ISceneObjectBeing> _sceneObjectDictionary = new(ReferenceEqualityComparer.Instance);
    private bool _isInitialized;
    [Serialized] internal SceneObject? _parent;
    [Serialized] internal string? _tag;
    [Serialized] internal bool _clearFirst;

    public event Action<ISceneObjectBeing>? onSceneObjectAdded;

    public event Action<ISceneObjectBeing>? onSceneObjectRemoved;

    public event Action? onSceneObjectCountChanged;

    /// <summary>Does not enter the authored members.</summary>
    public int Count => _sceneObjectDictionary.Count;

    /// <summary>
    /// Hands out the live list; change membership through AddActor and RemoveActor, or the
    /// dictionary and the listeners will miss it.
    /// </summary>
    public List<SceneObject> SceneObjectList
    {
        get
        {
            EnsureInitialized();
            return _sceneObjectList;
        }
    }

    public bool ContainsSceneObject(SceneObject sceneObject)
    {
        EnsureInitialized();
        return _sceneObjectDictionary.ContainsKey(sceneObject);
    }

    public void EnsureInitialized()
    {
        if (_isInitialized) return;
        for (int i = 0; i < _initialSceneObjects.Count; i++)
        {
            SceneObject so = _initialSceneObjects[i];
            ISceneObjectBeing? being = BeingObjects.BeingOf(so);
            // Objects without a being and repeats are skipped without a log: authored A, B, A
            // gives A, B.
            if (being is null || _sceneObjectDictionary.ContainsKey(so)) continue;
            being.onAnyDispose += OnSceneObjectDisposed;
            _sceneObjectDictionary.Add(so, being);
            _sceneObjectList.Add(so);
        }
        _isInitialized = true;
    }

    public void AddActor(ISceneObjectBeing being)
    {
        // Authored members must be in before the duplicate test, so that adding one of them again
        // is caught.
        EnsureInitialized();
        SceneObject? so = BeingObjects.SceneObjectOf(being);
        if (so is null) return;
        if (_sceneObjectDictionary.ContainsKey(so))
        {
            Log.Error("SceneObject already exists!");
            return;
        }
        _sceneObjectDictionary.Add(so, being);
        _sceneObjectList.Add(so);
        // Subscribed before the events go out, so a member disposed of by a handler still leaves
        // the group.
        being.onAnyDispose += OnSceneObjectDisposed;
        onSceneObjectAdded?.Invoke(being);
        onSceneObjectCountChanged?.Invoke();
    }

    public void RemoveActor(ISceneObjectBeing being)
    {
        EnsureInitialized();
        SceneObject? so = BeingObjects.SceneObjectOf(being);
        // The dictionary removal doubles as the membership test, so an unknown object is logged
        // and neither the list nor the listeners are touched.
        if (so is null || !_sceneObjectDictionary.Remove(so))
        {
            Log.Error("SceneObject doesn't exists!");
            return;
        }
        // Later members move up one place, which keeps the order and lets RemoveAll take index 0
        // each time.
        _sceneObjectList.Remove(so);
        onSceneObjectRemoved?.Invoke(being);
        onSceneObjectCountChanged?.Invoke();
        being.onAnyDispose -= OnSceneObjectDisposed;
    }

    /// <summary>Removes every member, first member first; a group never used stays as it is.</summary>
    public void RemoveAll()
    {
        while (_sceneObjectList.Count > 0) RemoveActor(_sceneObjectDictionary[_sceneObjectList[0]]);
    }

    /// <summary>
    /// The being must still lead to its scene object when it announces its disposal, because
    /// RemoveActor finds the entry through that object.
    /// </summary>
    public void OnSceneObjectDisposed(ISceneObjectBeing being) => RemoveActor(being);
}
