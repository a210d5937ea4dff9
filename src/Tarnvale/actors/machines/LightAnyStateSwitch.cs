namespace Tarnvale.Core;

/// <summary>A rule that can force a state change of a light state machine whatever the current state is.</summary>
public abstract class LightAnyStateSwitch<TUID>
{
    public virtual void OnMachineStart()
    {
    }

    public virtual void OnMachineStop()
    {
    }

    /// <summary>The id of the state to go to, or the machine's stay id.</summary>
    public abstract TUID EvaluateTransition();
}
