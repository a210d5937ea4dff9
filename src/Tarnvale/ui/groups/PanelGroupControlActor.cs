using Engine;
using Tarnvale.Core;

namespace QJ.Tarnvale.Core.Runtime.Concrete.Component;

/// <summary>
/// The actor of one panel group: while begun it runs its active state, the group's arbiter. Stopping and beginning it
/// again resets the group to its initial panel.
/// </summary>
public class PanelGroupControlActor : Actor, IUpdateBehaviour, IFixedUpdateBehaviour, ICastableInterface
{
    [Serialized] internal StateField _activeState = new();

    public event Action? onUpdate;

    public event Action? onFixedUpdate;

    public IActorState? ActiveState => _activeState.State;

    protected override void InitializeAction() => ActiveState?.TryInitializeIfInitializedSubState(SOPool);

    public override void Begin()
    {
        base.Begin();
        ActiveState?.CheckoutEnter(this);
        CheckoutBegin();
    }

    public override void Stop()
    {
        base.Stop();
        IActorState? active = ActiveState;
        if (active is { IsRunning: true }) active.CheckoutExit();
        CheckoutStop();
    }

    protected override void Update()
    {
        if (IsInitialized) onUpdate?.Invoke();
    }

    protected override void FixedUpdate()
    {
        if (IsInitialized) onFixedUpdate?.Invoke();
    }
}
