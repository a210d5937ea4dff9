using Engine;

namespace Tarnvale.Core;

/// <summary>Every frame sets the facing direction of its main, and of the related mains, to a transform's forward.</summary>
public class SetFacingDirectionFromTransformState : RelatedDirectionState
{
    [Serialized] internal RelationVariableField<TransformCVK, Transform> _facingTransform;
    private readonly UpdateListener _update = new();

    public SetFacingDirectionFromTransformState() => _update.onInvoked = OnFixedUpdate;

    protected override void OnActorEnter()
    {
        base.OnActorEnter();
        _facingTransform.Get(VariableBlackboard);
        if (UpdateBehaviour is { } updates) _update.RegisterTry(updates);
        CollectRelations();
    }

    protected override void OnActorExit()
    {
        base.OnActorExit();
        _update.UnregisterTry();
    }

    /// <summary>Runs per frame despite its name.</summary>
    public void OnFixedUpdate()
    {
        Transform? facing = _facingTransform.Value;
        if (EngineObject.Exists(facing)) SetFacing(facing!.Forward);
    }
}
