using System.Numerics;
using Engine;
using Engine.Data;
using Engine.Physics;

namespace Tarnvale.Core;

/// <summary>
/// Looks for ground below the actor on entry (with the radius variable) and every frame after (with a fixed radius),
/// and publishes the on-ground flag, the ground normal and the detection record. The normal is first written on the
/// first frame after entry.
/// </summary>
public class GroundDetectionState : MonoStateComponent, IAuthoredCheck
{
    /// <summary>The sweep radius of every check after the one on entry.</summary>
    public const float FrameCheckRadius = 0.35f;

    [Serialized] internal RelationVariableField<boolCVK, bool> _isOnGround;
    [Serialized] internal RelationVariableField<TransformCVK, Transform> _moveTransform;
    [Serialized] internal RelationVariableField<Vector3CVK, Vector3> _groundNormal;
    [Serialized] internal VarField<GroundDetectionArgCVK, GroundDetectionArg> _detectionArg;
    [Serialized] internal VarField<floatCVK, float> _radius;
    [Serialized] internal LayerMask _groundMask;
    [Serialized] internal bool _exitMeansNotOnGround = true;
    [Serialized] internal GroundCheckHandler _groundCheckHandler = new();
    private GroundDetectionArg _latestArg;
    private readonly UpdateListener _update = new();

    public GroundDetectionState() => _update.onInvoked = OnUpdate;

    protected override void OnActorEnter()
    {
        base.OnActorEnter();
        IVariableBlackboard? blackboard = VariableBlackboard;
        _moveTransform.Get(blackboard);
        _isOnGround.Get(blackboard);
        _groundNormal.Get(blackboard);
        _radius.Get(blackboard);
        _detectionArg.Get(blackboard);
        _groundCheckHandler.Reset();
        Transform? move = _moveTransform.Value;
        if (EngineObject.Exists(move)) _groundCheckHandler.Initialize(move!);
        _latestArg = _groundCheckHandler.CheckGround(_groundMask, _radius.Value);
        _detectionArg.Value = _latestArg;
        _isOnGround.Value = _groundCheckHandler.IsGrounded;
        if (UpdateBehaviour is { } updates) _update.RegisterTry(updates);
    }

    protected override void OnActorExit()
    {
        base.OnActorExit();
        if (_exitMeansNotOnGround) _isOnGround.Value = false;
        _update.UnregisterTry();
    }

    void IAuthoredCheck.CheckAuthored(AuthoredCheck check)
    {
        if (_groundMask.Value == 0)
        {
            check.Warn("_groundMask", "the ground mask selects no layer, so ground is never found; set \"_groundMask\": [\"LayerName\", ...] with the floor's layer");
            return;
        }
        if (_groundCheckHandler.CastsOnOwnLayer || check.Object is not { } state) return;
        SceneObject mover = state.Transform.Root.SceneObject;
        int own = mover.Layer;
        if (_groundMask.Value == 1 << own)
            check.Warn("_groundMask", $"the ground mask holds only the layer \"{Layers.LayerToName(own)}\" of \"{mover.Name}\", which the check leaves out as the mover's own, so ground is never found; put the mover on a layer of its own (or the floor on another layer) and add the floor's layer to \"_groundMask\"");
    }

    public void OnUpdate()
    {
        _latestArg = _groundCheckHandler.CheckGround(_groundMask, FrameCheckRadius);
        _isOnGround.Value = _groundCheckHandler.IsGrounded;
        // Without a hit the handler's hit record is stale (its buffer is shared), so no ground reads as world up.
        _groundNormal.Value = _groundCheckHandler.IsDetectingGround ? _groundCheckHandler.GroundHitInfo.Normal : Vector3.UnitY;
        _detectionArg.Value = _latestArg;
    }
}
