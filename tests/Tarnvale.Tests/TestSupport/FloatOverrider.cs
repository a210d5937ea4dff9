using Tarnvale.Core;
using Tarnvale.VariableBlackboard;

namespace Tarnvale.Tests.TestSupport;

/// <summary>An overrider that installs one float value through the blackboard's install call.</summary>
public sealed class FloatOverrider : VariableBlackboardOverrider
{
    public floatCVK? Key;
    public float Value;
    public int Applied;

    public override void ApplyOverrides(BaseVariableBlackboard blackboard)
    {
        Applied++;
        blackboard.SetValueOrCreateNewAndSet(Key!, (IVariable)Key!.CreateVariable(Value));
    }
}
