using Engine;

namespace Tarnvale.Core;

/// <summary>
/// Singleton component of one scene: initialises at creation, when enabled, or only when asked, as its authored
/// flags say; a later duplicate warns and removes itself.
/// </summary>
public abstract class NonPersistentSingleton<T> : SingletonBase
    where T : NonPersistentSingleton<T>
{
    // Each host world records its own.
    private static readonly HostLocal<T> s_instance = new();

    /// <summary>The recorded instance of the running world; not cleared when it is destroyed.</summary>
    protected static T? instance
    {
        get => s_instance.Value;
        set => s_instance.Value = value;
    }

    protected bool isInitialized;

    [Serialized]
    internal bool _initializeASAP;

    [Serialized]
    internal bool _initializeOnEnable;

    /// <summary>The recorded instance, without any test: it may be destroyed or never set.</summary>
    public static T? Instance => instance;

    public static bool IsInstanceReady => Exists(instance);

    /// <summary>The duplicate test and the one-time initialisation; any code may call it.</summary>
    public override void Initialize()
    {
        if (!Exists(instance))
        {
            instance = SceneObject.GetComponentInChildren<T>();
        }

        if (!ReferenceEquals(instance, this))
        {
            // The text is kept as authored, type parameter and all.
            Log.Warning("There is two of the same type of PersistentSingleton<T> derives. This is not allowed. Removing this.", SceneObject);
            RySceneObjectExtension.Destroy(this);
            return;
        }

        if (!isInitialized)
        {
            OnInitialize();
            isInitialized = true;
        }
    }

    protected abstract void OnInitialize();

    protected virtual void OnValidDestroy()
    {
    }

    protected override void Awake()
    {
        base.Awake();
        if (_initializeASAP)
        {
            Initialize();
        }
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        if (!isInitialized && _initializeOnEnable)
        {
            Initialize();
        }
    }

    protected override void Start()
    {
        base.Start();
        if (!isInitialized && _initializeASAP)
        {
            Initialize();
        }
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (isInitialized)
        {
            OnValidDestroy();
        }
    }
}
