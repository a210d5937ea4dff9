namespace Tarnvale.Core;

/// <summary>A state of a <see cref="LightStateMachine{TUID}"/>, named by its id; it answers the id to go to.</summary>
public abstract class LightState<TUID>
{
    protected readonly TUID uniqueID;

    protected LightState(TUID uniqueID)
    {
        this.uniqueID = uniqueID;
    }

    public TUID UniqueID => uniqueID;

    public virtual void OnMachineStart()
    {
    }

    public virtual void OnMachineStop()
    {
    }

    public virtual void OnEnter()
    {
    }

    public virtual void OnUpdate()
    {
    }

    public virtual void OnExit()
    {
    }

    /// <summary>The id of the state to go to, or the machine's stay id.</summary>
    public abstract TUID EvaluateTransition();
}
