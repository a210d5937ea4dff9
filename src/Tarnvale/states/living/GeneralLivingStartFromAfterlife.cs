using Engine;
using Engine.Physics;

namespace Tarnvale.Core;

/// <summary>
/// The start of an actor that comes back from the afterlife: when the actor is inserted its rigid body is made
/// kinematic or not, and the entry clears the afterlife and should-die flags.
/// </summary>
public abstract class GeneralLivingStartFromAfterlife : MonoStateComponent
{
    [Serialized] internal VariableField<boolCVK, bool> _isAfterlife;
    [Serialized] internal VariableField<boolCVK, bool> _shouldDie;
    [Serialized] internal VariableField<RigidbodyCVK, Rigidbody> _rigidbody;

    /// <summary>Whether the body starts kinematic.</summary>
    protected abstract bool StartsKinematic { get; }

    protected abstract string DebugText { get; }

    protected override void OnGetVariablesFromActor()
    {
        base.OnGetVariablesFromActor();
        IVariableBlackboard? blackboard = VariableBlackboard;
        _isAfterlife.Get(blackboard);
        _shouldDie.Get(blackboard);
        _rigidbody.Get(blackboard);
        Rigidbody? body = _rigidbody.Value;
        if (Exists(body)) body!.IsKinematic = StartsKinematic;
    }

    protected override void OnAnyEnter()
    {
        base.OnAnyEnter();
        _isAfterlife.Value = false;
        _shouldDie.Value = false;
        if (CanDebug) Log.Info(DebugText, this);
    }
}
