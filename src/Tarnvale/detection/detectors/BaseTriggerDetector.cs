using Engine;
using Engine.Physics;

namespace Tarnvale.Core;

/// <summary>
/// The event surface through which trigger contacts enter the framework: a plain event with the other collider and
/// a record event that names its owner. Colliders in the ignore set are never reported.
/// </summary>
public abstract class BaseTriggerDetector : Component
{
    private HashSet<Collider> _ignoredColliders = new();
    [Serialized] internal bool _showWireGizmos;
    [Serialized] internal bool _showClickableGizmos;

    public HashSet<Collider> IgnoredColliders
    {
        get => _ignoredColliders;
        set => _ignoredColliders = value;
    }

    public abstract event Action<Collider>? onTriggerEnter;

    public abstract event Action<Collider>? onTriggerExit;

    public abstract event Action<TriggerEventArgs>? onArgTriggerEnter;

    public abstract event Action<TriggerEventArgs>? onArgTriggerExit;

    public abstract Collider? Collider { get; }

    /// <summary>The detector's start, which users may run before the engine does (the engine's own hook is protected).</summary>
    public abstract void StartDetector();

    protected override void Start() => StartDetector();
}
