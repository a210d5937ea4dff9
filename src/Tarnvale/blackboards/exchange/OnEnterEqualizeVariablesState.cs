using Engine;

namespace Tarnvale.Core;

/// <summary>On entry runs each equalisation setup into the state's own blackboard, then finishes.</summary>
public class OnEnterEqualizeVariablesState : MonoStateComponent
{
    [Serialized] internal List<EqualizeVariablesSetup> _setups = new();

    protected override void OnActorEnter()
    {
        IVariableBlackboard? own = VariableBlackboard;
        if (own != null)
        {
            for (int i = 0; i < _setups.Count; i++) _setups[i]?.Equalize(own, this);
        }
        FinishIfNot();
    }
}
