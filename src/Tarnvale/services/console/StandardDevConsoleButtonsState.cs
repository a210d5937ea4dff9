using Engine;

namespace Tarnvale.Core;

/// <summary>Offers the interstitial on/off buttons over the global interstitial-enabled variable while it runs.</summary>
public class StandardDevConsoleButtonsState : DevConsoleOptionsState
{
    [Serialized] internal RelationVariableField<boolCVK, bool> _interstitialsEnabled;

    protected override void OnGetVariablesFromActor()
    {
        base.OnGetVariablesFromActor();
        _interstitialsEnabled.Get(VariableBlackboard);
    }

    protected override void OnAnyEnter()
    {
        base.OnAnyEnter();
        // In the global blackboard when the field says so, else in the actor's own.
        if (_interstitialsEnabled.Variable is null) _interstitialsEnabled.Get(VariableBlackboard);
        AddToConsole(new StandardDevConsoleButtons { InterstitialEnabled = _interstitialsEnabled.Variable });
    }
}
