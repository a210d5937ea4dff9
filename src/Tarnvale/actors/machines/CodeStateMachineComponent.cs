namespace Tarnvale.Core;

/// <summary>
/// A state machine built in code from its own state slots: hidden from authoring, without authored bindings, started
/// in one slot, and with one callback for every code edge. Derived machines name their slots and add their edges.
/// </summary>
public abstract class CodeStateMachineComponent : StateMachineComponent
{
    private Action<IMainBehaviour?, IActorState?, IActorState?>? _onTransition;

    public override bool HideStateMachine => true;

    /// <summary>The slot whose state the machine starts in.</summary>
    protected abstract StateField InitialSlot { get; }

    /// <summary>The callback of every code edge.</summary>
    public virtual void OnTransition(IMainBehaviour? main, IActorState? from, IActorState? to)
    {
    }

    protected override void OnBuildTransitions(IAssetPool? assetPool)
    {
        PrepareSlots(assetPool);
        AddTransitions();
    }

    protected override void OnInitializeWithData(ActorStateMachineData data) =>
        UseCodeTransitionsOnly(data, InitialSlot.State);

    /// <summary>Initialises the slot states that need it before the edges are added; none here.</summary>
    protected virtual void PrepareSlots(IAssetPool? assetPool)
    {
    }

    /// <summary>Adds the machine's edges; it reads each slot's state once.</summary>
    protected abstract void AddTransitions();

    /// <summary>A code edge with the machine's callback.</summary>
    protected void AddCodeEdge(IActorState? from, IActorState? to, Func<bool> decision) =>
        AddCodeTransition(from, to, decision, _onTransition ??= OnTransition);

    /// <summary>A code edge asked from every state, with the machine's callback.</summary>
    protected void AddAnyStateCodeEdge(IActorState? to, Func<bool> decision, bool disallowReenter = true) =>
        AddAnyStateCodeTransition(to, decision, _onTransition ??= OnTransition, disallowReenter);

    protected static void InitializeSlots(IAssetPool? assetPool, params ReadOnlySpan<StateField> slots)
    {
        for (int i = 0; i < slots.Length; i++) slots[i].InitializeIfNeedsInitialize(assetPool);
    }

    /// <summary>Resolves every slot's state once, as a validation does.</summary>
    protected static void ReadSlots(params ReadOnlySpan<StateField> slots)
    {
        for (int i = 0; i < slots.Length; i++) _ = slots[i].State;
    }
}
