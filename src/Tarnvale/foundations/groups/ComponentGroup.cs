/*
 * Keeps a list for order and a dictionary for membership in step, both holding the same
 * components. The first use runs EnsureInitialized, which subscribes to the followed group, if
 * there is one, and enters its members and then the authored beings without raising events. After
 * that, AddActor and RemoveActor make the changes, called directly, by the followed group's events
 * or by a being's disposal. Each successful change updates both collections first and then raises
 * the component event, followed by the count event.
 */
using Engine;

namespace Tarnvale.Core;

/// <summary>
/// An ordered, unique membership of components of type <typeparamref name="T"/>, each kept with its being; it
/// may follow a scene-object group, taking in the component T of every object that joins or leaves it.
/// </summary>
public class ComponentGroup<T> : Component
    where T : Component
{
    [Serialized] internal bool _connectSceneObjectGroup;
    [Serialized] internal SceneObjectGroup? _connectedSceneObjectGroup;
    [Serialized] internal List<SceneObjectBeing> _initialComponentBeings = [];
    private readonly List<T> _componentList = [];
    /// <summary>
    /// Compares keys by reference, so an Equals override on T cannot make two components count as
    /// one.
    /// </summary>
    private readonly Dictionary<T, ISceneObjectBeing> _componentDictionary = new(ReferenceEqualityComparer.Instance);
    private bool _isInitialized;
    [Serialized] internal SceneObject? _parent;
    [Serialized] internal string? _tag;
    [Serialized] internal bool _clearFirst;

    public event Action<ISceneObjectBeing, T>? onComponentAdded;

    public event Action<ISceneObjectBeing, T>? onComponentRemoved;

    public event Action? onComponentCountChanged;

    public bool ConnectSceneObjectGroup => _connectSceneObjectGroup;

    /// <summary>
    /// Does not initialize the group, so it is 0 until another member has done so.
    /// </summary>
    public int Count => _componentDictionary.Count;

    /// <summary>
    /// This is the live list, not a copy; changing it from outside would put it out of step with
    /// the dictionary and raise no events.
    /// </summary>
    public List<T> ComponentList
    {
        get
        {
            EnsureInitialized();
            return _componentList;
        }
    }

    public bool ContainsComponent(T component)
    {
        EnsureInitialized();
        return _componentDictionary.ContainsKey(component);
    }

    public void EnsureInitialized()
    {
        if (_isInitialized) return;
        if (_connectSceneObjectGroup && _connectedSceneObjectGroup is not null)
        {
            _connectedSceneObjectGroup.onSceneObjectAdded += OnAddedToConnectedSceneObjectGroup;
            _connectedSceneObjectGroup.onSceneObjectRemoved += OnRemovedFromConnectedSceneObjectGroup;
            // Reading the list initializes the followed group, which enters its own authored
            // members silently, so the handlers attached above do not fire for them and this loop
            // has to enter them.
            List<SceneObject> members = _connectedSceneObjectGroup.SceneObjectList;
            for (int i = 0; i < members.Count; i++) EnterSilently(BeingObjects.BeingOf(members[i]));
        }
        // Authored beings come after the followed members, and repeats are dropped: followed A, B
        // and authored B, C give A, B, C.
        for (int i = 0; i < _initialComponentBeings.Count; i++) EnterSilently(_initialComponentBeings[i]);
        _isInitialized = true;
    }

    /// <summary>
    /// A being whose object has no T is passed over without a log, since a followed group may hold
    /// such objects; a component already held is logged and changes nothing.
    /// </summary>
    public void AddActor(ISceneObjectBeing being)
    {
        T? component = ComponentOf(being);
        if (component is null) return;
        EnsureInitialized();
        if (_componentDictionary.ContainsKey(component))
        {
            Log.Error("Component already exists!");
            return;
        }
        _componentDictionary.Add(component, being);
        _componentList.Add(component);
        being.onAnyDispose += OnSceneObjectDisposed;
        onComponentAdded?.Invoke(being, component);
        onComponentCountChanged?.Invoke();
    }

    /// <summary>
    /// The component is looked up afresh from the being, so the being must still lead to its object
    /// and the object to its T for the entry to be found.
    /// </summary>
    public void RemoveActor(ISceneObjectBeing being)
    {
        T? component = ComponentOf(being);
        EnsureInitialized();
        if (component is null || !_componentDictionary.Remove(component))
        {
            Log.Error("SceneObject doesn't exists!");
            return;
        }
        _componentList.Remove(component);
        // Both collections are already updated, so a handler that reads the group sees it without
        // the component.
        onComponentRemoved?.Invoke(being, component);
        onComponentCountChanged?.Invoke();
        being.onAnyDispose -= OnSceneObjectDisposed;
    }

    public void OnAddedToConnectedSceneObjectGroup(ISceneObjectBeing being) => AddActor(being);

    public void OnRemovedFromConnectedSceneObjectGroup(ISceneObjectBeing being) => RemoveActor(being);

    public void OnSceneObjectDisposed(ISceneObjectBeing being) => RemoveActor(being);

    protected override void OnDestroy()
    {
        // Subscriptions to the followed group are made only during initialization, so a group that
        // was never used has none to undo.
        if (!_isInitialized || !_connectSceneObjectGroup || _connectedSceneObjectGroup is null) return;
        _connectedSceneObjectGroup.onSceneObjectAdded -= OnAddedToConnectedSceneObjectGroup;
        _connectedSceneObjectGroup.onSceneObjectRemoved -= OnRemovedFromConnectedSceneObjectGroup;
    }

    /// <summary>
    /// Same bookkeeping as AddActor, but with no events, and an unusable or repeated being is
    /// skipped without an error.
    /// </summary>
    private void EnterSilently(ISceneObjectBeing? being)
    {
        T? component = ComponentOf(being);
        if (being is null || component is null || _componentDictionary.ContainsKey(component)) return;
        being.onAnyDispose += OnSceneObjectDisposed;
        _componentDictionary.Add(component, being);
        _componentList.Add(component);
    }

    private static T? ComponentOf(ISceneObjectBeing? being)
    {
        SceneObject? so = BeingObjects.SceneObjectOf(being);
        return so is not null && so.TryGetComponent(out T found) ? found : null;
    }
}
