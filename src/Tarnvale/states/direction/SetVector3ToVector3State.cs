/*
 * Resolves both variables at entry, copies once, and then keeps the copy registered as an update
 * listener until exit.
 */
using System.Numerics;
using Engine;

namespace Tarnvale.Core;

/// <summary>Mirrors one vector variable into another on entry and every frame after.</summary>
public class SetVector3ToVector3State : MonoStateComponent
{
    [Serialized] internal VarField<Vector3CVK, Vector3> _from;
    [Serialized] internal VarField<Vector3CVK, Vector3> _to;
    private readonly UpdateListener _update = new();

    public SetVector3ToVector3State() => _update.onInvoked = OnUpdate;

    protected override void OnActorEnter()
    {
        base.OnActorEnter();
        IVariableBlackboard? blackboard = VariableBlackboard;
        _from.Get(blackboard);
        _to.Get(blackboard);
        // Copying before the registration gives the target its value during entry, even when there
        // is no UpdateBehaviour to register with.
        OnUpdate();
        if (UpdateBehaviour is { } updates) _update.RegisterTry(updates);
    }

    protected override void OnActorExit()
    {
        base.OnActorExit();
        _update.UnregisterTry();
    }

    public void OnUpdate() => _to.Value = _from.Value;
}
