/*
 * Keeps an object's state and component list, and passes changes on to the host. The constructor
 * attaches a transform and registers a live object with its scene and the world;
 * AddComponentInstance and SetActive update local state first and then notify Lifecycle, which
 * runs the hooks. Templates skip registration and those notifications, so they can be built
 * without running hooks. Component look-ups scan the list here or walk transforms up or down,
 * leaving out destroyed components, while the static finds go to the host's World.
 */
using Engine.Scenes;

namespace Engine;

/// <summary>An object in a scene: a name, tag, layer, active flag, a transform and ordered components.</summary>
public sealed class SceneObject : EngineObject
{
    /// <summary>
    /// In order of adding, with the transform first; look-ups for a single component return the
    /// earliest match.
    /// </summary>
    internal readonly List<Component> _components = new(4);

    /// <summary>How many of the components take trigger or collision callbacks; the physics sends none while 0.</summary>
    internal int ContactListeners;

    /// <summary>How many of the components take stay callbacks; stays are sent only while one does.</summary>
    internal int StayListeners;
    private string _tag = "Untagged";
    private int _layer;
    private bool _activeSelf = true;

    /// <summary>Creates a live object in the active scene (or the scene being built).</summary>
    public SceneObject(string name = "SceneObject") : this(name, SceneManager.SceneForNewObjects, false)
    {
    }

    /// <summary>
    /// The transform is attached before the object joins the scene and the world, so neither sees
    /// an object without one. It goes straight into the list, past AddComponentInstance, and so
    /// raises no lifecycle call.
    /// </summary>
    private SceneObject(string name, Scene? scene, bool template) : base(name)
    {
        IsTemplate = template;
        Transform = new Transform();
        Transform.Attach(this);
        _components.Add(Transform);
        if (!template)
        {
            Scene = scene ?? SceneManager.SceneForNewObjects;
            Scene.AddRoot(this);
            Host.Current.World.Register(this);
        }
    }

    /// <summary>Creates an object that is a template: never live, never called, only cloned.</summary>
    public static SceneObject CreateTemplate(string name) => new(name, null, true);

    internal static SceneObject CreateIn(string name, Scene scene) => new(name, scene, false);

    public Transform Transform { get; }

    /// <summary>The scene this object lives in; null for templates.</summary>
    public Scene? Scene { get; internal set; }

    public bool IsTemplate { get; }

    public IReadOnlyList<Component> Components => _components;

    public string Tag
    {
        get => _tag;
        // Null and empty both become "Untagged", so the tag is never null.
        set => _tag = string.IsNullOrEmpty(value) ? "Untagged" : value;
    }

    /// <summary>
    /// Case counts: "Player" does not match "player".
    /// </summary>
    public bool CompareTag(string tag) => string.Equals(_tag, tag, StringComparison.Ordinal);

    public int Layer
    {
        get => _layer;
        set
        {
            // A value out of range is logged and the old layer kept.
            if (value < 0 || value > 31)
            {
                Log.Error($"Layer {value} is out of range 0..31", this);
                return;
            }
            _layer = value;
        }
    }

    public bool ActiveSelf => _activeSelf;

    /// <summary>
    /// Walks up to the root on each call, so one inactive ancestor at any height makes it false.
    /// Templates answer false whatever their flags, which is why the look-ups below test IsTemplate
    /// separately.
    /// </summary>
    public bool ActiveInHierarchy
    {
        get
        {
            if (IsTemplate || IsDestroyed) return false;
            for (var t = Transform; t is not null; t = t.Parent)
                if (!t.SceneObject._activeSelf) return false;
            return true;
        }
    }

    /// <summary>
    /// Hooks run before this returns, unless a batch is open, in which case those for activation
    /// wait for its end.
    /// </summary>
    public void SetActive(bool value)
    {
        if (_activeSelf == value) return;
        if (IsTemplate || IsDestroyed)
        {
            // Only the flag is kept, which for a template is what a clone will start with.
            _activeSelf = value;
            return;
        }
        bool parentActive = Transform.Parent is null || Transform.Parent.SceneObject.ActiveInHierarchy;
        // Must be set before Lifecycle is told, because its walk reads this flag.
        _activeSelf = value;
        // Under an inactive parent the effective state does not change, so no hook is due; the
        // flag takes effect when the parent is activated.
        if (!parentActive) return;
        if (value) Host.Current.Lifecycle.OnHierarchyActivated(this);
        else Host.Current.Lifecycle.OnHierarchyDeactivated(this);
    }

    // Used by the loader and the cloner before the object goes live.
    internal void SetActiveSelfRaw(bool value) => _activeSelf = value;

    public T AddComponent<T>() where T : Component, new() => (T)AddComponentInstance(new T());

    public Component AddComponent(Type type)
    {
        // Transform is refused because the constructor has already given the object its one
        // transform.
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract || type == typeof(Transform))
            throw new ArgumentException($"{type.Name} is not a component type that can be added", nameof(type));
        // Needs a public parameterless constructor and throws without one.
        var c = (Component)Activator.CreateInstance(type)!;
        return AddComponentInstance(c);
    }

    /// <summary>
    /// The shared path for the public methods and the cloner. Throws on a destroyed object.
    /// </summary>
    internal Component AddComponentInstance(Component c)
    {
        if (IsDestroyed) throw new InvalidOperationException($"Cannot add a component to destroyed object {Name}");
        c.Attach(this);
        _components.Add(c);
        // Worked out once and stored on the component, so that removal takes back exactly what was
        // counted here.
        var hooks = HookMasks.Of(c.GetType());
        c.TakesContacts = (hooks & HookMask.Contact) != 0;
        c.TakesStays = (hooks & HookMask.Stay) != 0;
        if (c.TakesContacts) ContactListeners++;
        if (c.TakesStays) StayListeners++;
        // Comes last because it may run Awake and OnEnable at once, and those can look up the
        // component. They can also destroy it, so the returned component may already be dead.
        if (!IsTemplate) Host.Current.Lifecycle.OnComponentAdded(c);
        return c;
    }

    internal void RemoveComponentInstance(Component c)
    {
        // A component that is not in the list changes nothing, so the counters cannot be lowered
        // twice for it.
        if (!_components.Remove(c)) return;
        if (c.TakesContacts) ContactListeners--;
        if (c.TakesStays) StayListeners--;
    }

    /// <summary>
    /// T may be a base class or an interface, since the test is a type match rather than an exact
    /// comparison.
    /// </summary>
    public T? GetComponent<T>() where T : class
    {
        var list = _components;
        for (int i = 0; i < list.Count; i++)
            if (list[i] is T t && !list[i].IsDestroyed) return t;
        return null;
    }

    public Component? GetComponent(Type type)
    {
        var list = _components;
        for (int i = 0; i < list.Count; i++)
            if (type.IsInstanceOfType(list[i]) && !list[i].IsDestroyed) return list[i];
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        var c = GetComponent<T>();
        // Null when the method returns false, despite the non-nullable type.
        component = c!;
        return c is not null;
    }

    /// <summary>
    /// Empties the caller's list first; reusing one list avoids the array that the other overload
    /// allocates.
    /// </summary>
    public void GetComponents<T>(List<T> results) where T : class
    {
        results.Clear();
        AppendComponents(results);
    }

    public T[] GetComponents<T>() where T : class
    {
        var list = new List<T>();
        AppendComponents(list);
        return list.ToArray();
    }

    private void AppendComponents<T>(List<T> results) where T : class
    {
        var list = _components;
        for (int i = 0; i < list.Count; i++)
            if (list[i] is T t && !list[i].IsDestroyed) results.Add(t);
    }

    /// <summary>
    /// Depth first, starting with this object: a match deep under the first child comes before one
    /// directly on the second. An inactive start object gives null unless includeInactive is set or
    /// it is a template.
    /// </summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy && !IsTemplate) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        var tr = Transform;
        for (int i = 0; i < tr.ChildCount; i++)
        {
            var child = tr.GetChild(i).SceneObject;
            if (!includeInactive && !child._activeSelf) continue;
            var found = child.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        results.Clear();
        if (!includeInactive && !ActiveInHierarchy && !IsTemplate) return;
        // The ancestors have been checked by now, so the walk needs to test only each child's own
        // flag.
        CollectInChildren(results, includeInactive);
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        GetComponentsInChildren(list, includeInactive);
        return list.ToArray();
    }

    /// <summary>
    /// Appends without clearing, since the recursion shares one list.
    /// </summary>
    private void CollectInChildren<T>(List<T> results, bool includeInactive) where T : class
    {
        AppendComponents(results);
        var tr = Transform;
        for (int i = 0; i < tr.ChildCount; i++)
        {
            var child = tr.GetChild(i).SceneObject;
            if (!includeInactive && !child._activeSelf) continue;
            child.CollectInChildren(results, includeInactive);
        }
    }

    /// <summary>
    /// The search starts at this object, not at its parent.
    /// </summary>
    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var so = t.SceneObject;
            // Goes on rather than stopping, because an ancestor above an inactive one can be
            // active: with A active, B inactive under it and C under B, a search from C skips C
            // and B but still looks at A.
            if (!includeInactive && !so.ActiveInHierarchy && !so.IsTemplate) continue;
            var c = so.GetComponent<T>();
            if (c is not null) return c;
        }
        return null;
    }

    /// <summary>
    /// Results run from this object outwards to the root, after the list is emptied.
    /// </summary>
    public void GetComponentsInParent<T>(List<T> results, bool includeInactive = false) where T : class
    {
        results.Clear();
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var so = t.SceneObject;
            if (!includeInactive && !so.ActiveInHierarchy && !so.IsTemplate) continue;
            so.AppendComponents(results);
        }
    }

    // ---- look-ups over all loaded scenes ----

    /// <summary>The first active object with this name; a path "a/b" walks children.</summary>
    public static SceneObject? Find(string name) => Host.Current.World.FindByName(name);

    public static SceneObject? FindWithTag(string tag) => Host.Current.World.FindWithTag(tag);

    public static void FindAllWithTag(string tag, List<SceneObject> results) => Host.Current.World.FindAllWithTag(tag, results);

    /// <summary>
    /// Allocates a list and an array on each call; FindAllWithTag fills a list the caller owns.
    /// </summary>
    public static SceneObject[] FindGameObjectsWithTag(string tag)
    {
        var list = new List<SceneObject>();
        Host.Current.World.FindAllWithTag(tag, list);
        return list.ToArray();
    }
}
