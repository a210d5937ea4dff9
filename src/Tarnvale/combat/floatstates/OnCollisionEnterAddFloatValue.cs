using Engine;

namespace Tarnvale.Core;

/// <summary>
/// On every contact reported by the collision detector, adds a value to a float of the actor behind the other
/// collider, optionally only when that collider carries a tag container with the required tag.
/// </summary>
public class OnCollisionEnterAddFloatValue : MonoStateComponent
{
    [Serialized] internal CollisionDetectorCVK? _collisionDetectorCVK;
    [Serialized] internal floatCVK? _addedFloatCVK;
    [Serialized] internal float _value;
    [Serialized] internal bool _requireTagContainer;
    [Serialized] internal string _requiredTag = "";
    private CollisionDetector? _collisionDetector;
    private Action<CollisionEventArgs>? _onCollisionEnter;

    protected override void OnActorEnter()
    {
        base.OnActorEnter();
        _collisionDetector = CollisionStates.Subscribe(_collisionDetectorCVK, VariableBlackboard, _onCollisionEnter ??= OnCollisionEnter);
    }

    protected override void OnActorExit()
    {
        base.OnActorExit();
        CollisionStates.Unsubscribe(ref _collisionDetector, _onCollisionEnter);
    }

    public void OnCollisionEnter(CollisionEventArgs args)
    {
        if (args.Collision is null) return;
        SceneObject other = args.Collision.SceneObject;
        if (_requireTagContainer)
        {
            TagContainer? tags = other.GetComponent<TagContainer>();
            if (tags is null || !tags.Tags.Contains(_requiredTag)) return;
        }

        IActor? actor = other.GetActor();
        IVariable<float>? added = EngineObject.Exists(actor) ? StateVariables.Get(_addedFloatCVK, actor!.VariableBlackboard) : null;
        if (added is not null) added.Value = added.Value + _value;
    }
}
