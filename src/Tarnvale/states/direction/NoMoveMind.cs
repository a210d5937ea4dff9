using System.Numerics;
using Engine;

namespace Tarnvale.Core;

/// <summary>A mind that publishes a zero velocity once on entry and does nothing after.</summary>
public class NoMoveMind : MonoStateComponent
{
    [Serialized] internal Vector3CVK? _calculatedVelocityCVK;
    private IVariable<Vector3>? _calculatedVelocity;

    protected override void OnActorEnter()
    {
        base.OnActorEnter();
        _calculatedVelocity = StateVariables.Get(_calculatedVelocityCVK, VariableBlackboard);
        if (_calculatedVelocity is not null) _calculatedVelocity.Value = Vector3.Zero;
    }
}
