/*
 * Entry looks up the related actor's transform once and subscribes to the per-frame provider; each
 * update then copies the pose until exit unsubscribes.
 */
using Engine;

namespace Tarnvale.Core;

/// <summary>Each frame puts the state's main transform at the position and rotation of a related actor's movement transform.</summary>
public class FollowRelationState : MonoStateComponent
{
    [Serialized] internal RelationStackDefinition? _relationStack;
    private Transform? _relationTransform;
    private IUpdateBehaviour? _provider;
    /// <summary>
    /// Made once and kept, so the removal at exit names the same delegate the entry added.
    /// </summary>
    private Action? _onUpdate;

    protected override void OnActorEnter()
    {
        base.OnActorEnter();
        IActor? related = Exists(_relationStack) ? _relationStack!.GetRelation()?.OwnerActor : null;
        _relationTransform = related?.MovementTransform;
        if (_relationTransform is null) Log.Error(name + " finds no related actor to follow.", this);
        _provider = UpdateBehaviour;
        _onUpdate ??= OnUpdate;
        if (_provider is not null) _provider.onUpdate += _onUpdate;
        else Log.Error(name + " has no per-frame provider; it follows nothing.", this);
    }

    protected override void OnActorExit()
    {
        base.OnActorExit();
        if (_provider is not null) _provider.onUpdate -= _onUpdate;
        _provider = null;
    }

    public void OnUpdate()
    {
        // The subscription is made even when entry found no related transform, so that case ends
        // here each frame, leaving the main transform where it is.
        if (!Exists(_relationTransform)) return;
        Transform own = MainTransform;
        own.Position = _relationTransform!.Position;
        own.Rotation = _relationTransform.Rotation;
    }
}
