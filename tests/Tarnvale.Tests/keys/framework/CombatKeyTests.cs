/*
 * Checks which variable class the combat keys create and that the handler and stack variables
 * start out null.
 */
using Tarnvale.Core;
using Tarnvale.Tests.TestSupport;

namespace Tarnvale.Tests.keys;

public sealed class CombatKeyTests : HostTestBase
{
    [Fact]
    public void The_operator_key_holds_a_component_and_the_handler_and_stack_keys_start_holding_none()
    {
        Assert.IsType<ComponentVariable<FloatVariableOperatorComponent>>(Key<FloatVariableOperatorComponentCVK>("operator").CreateVariable());
        // IsType accepts only the exact class, not a subclass, and returns the cast variable for
        // the null checks below.
        var floats = Assert.IsType<ClassVariable<FloatContributionHandler>>(Key<FloatContributionHandlerCVK>("fear share").CreateVariable());
        var vectors = Assert.IsType<ClassVariable<Vector3ContributionHandler>>(Key<Vector3ContributionHandlerCVK>("push share").CreateVariable());
        Assert.Null(floats.Value);
        Assert.Null(vectors.Value);
        Assert.Null(Key<EffectStackCVK>("stack").CreateVariable().Value);
    }
}
