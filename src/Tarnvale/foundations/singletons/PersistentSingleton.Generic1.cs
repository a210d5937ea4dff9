using Engine;

namespace Tarnvale.Core;

/// <summary>
/// Singleton component for the whole run: found or created on first access, survives scene loads; a later
/// duplicate destroys its own scene object at its creation.
/// </summary>
public abstract class PersistentSingleton<T> : PersistentSingleton
    where T : PersistentSingleton<T>
{
    private static readonly HostLocal<T> s_instance = new();

    private static T? _instance
    {
        get => s_instance.Value;
        set => s_instance.Value = value;
    }

    /// <summary>The live instance, found or created; a missing one only while the application quits.</summary>
    public static T? instance
    {
        get
        {
            if (Exists(_instance) || isQuiting || Application.IsQuitting)
            {
                return _instance;
            }

            _instance = FindObjectOfType<T>();
            if (_instance is null)
            {
                createdByRequirement = true;

                // Adding the component runs its creation step, which records it before this returns.
                _instance = (T)new SceneObject(string.Empty).AddComponent(typeof(T));
            }

            return _instance;
        }
    }

    /// <summary>The live instance when there is one; never finds or makes one.</summary>
    public static T? ExistingInstance => Exists(_instance) ? _instance : null;

    /// <summary>Makes sure the singleton exists (found or made) before anyone uses it.</summary>
    public static void Create() => _instance = instance;

    protected override void Awake()
    {
        base.Awake();
        SceneObject.Name = "[" + typeof(T).Name + "]";
        if (Exists(_instance) && !ReferenceEquals(_instance, this))
        {
            DestroyImmediate(SceneObject);
            return;
        }

        DontDestroyOnLoad(SceneObject);
        _instance = (T)this;
        OnInitialize();
        isInitialized = true;
        if (createdByRequirement)
        {
            OnAfterRequirementInitialize();
        }
        else
        {
            OnAfterNormalInitialize();
        }
    }

    protected virtual void OnInitialize()
    {
    }

    protected virtual void OnAfterRequirementInitialize()
    {
    }

    protected virtual void OnAfterNormalInitialize()
    {
    }
}
