using Engine;

namespace Tarnvale.Core;

/// <summary>
/// Runs its sub-states exactly while it runs and its bool is true: entered when the bool turns true, left when it
/// turns false, left at exit while it is true. It does not guard against a sub-state that already runs.
/// </summary>
public class BooleanStateActivatorState : MonoStateComponent, IInitializedSubState
{
    [Serialized] internal VariableField<boolCVK, bool> _boolean;
    [Serialized] internal ComponentList<MonoStateComponent> _monoStateComponents;
    [Serialized] internal bool _isInitialized;
    private readonly VariableWatch<bool> _watch = new();
    private Action<bool>? _onChanged;

    /// <summary>Nothing sets it, so an owner that prepares sub-states passes every call on.</summary>
    public bool IsInitialized => _isInitialized;

    /// <summary>Prepares each sub-state that needs it and is not prepared yet.</summary>
    public void Initialize(IAssetPool? assetPool)
    {
        List<MonoStateComponent> states = _monoStateComponents.GetComponents();
        for (int i = 0; i < states.Count; i++)
        {
            if (states[i] is IInitializedSubState sub && !sub.IsInitialized) sub.Initialize(assetPool);
        }
    }

    protected override void OnActorEnter()
    {
        base.OnActorEnter();
        IVariable<bool>? boolean = _boolean.Get(VariableBlackboard);
        if (_boolean.Value) EnterAll();
        _watch.Watch(boolean, _onChanged ??= OnVariableChanged);
    }

    protected override void OnActorExit()
    {
        base.OnActorExit();
        if (_boolean.Value) ExitAll();
        _watch.Unwatch();
    }

    /// <summary>The bool is read again; the changed value itself is not used.</summary>
    public void OnVariableChanged(bool _)
    {
        if (_boolean.Value) EnterAll();
        else ExitAll();
    }

    private void EnterAll()
    {
        List<MonoStateComponent> states = _monoStateComponents.GetComponents();
        for (int i = 0; i < states.Count; i++) states[i].CheckoutEnter(Main);
    }

    private void ExitAll()
    {
        List<MonoStateComponent> states = _monoStateComponents.GetComponents();
        for (int i = 0; i < states.Count; i++) states[i].CheckoutExit();
    }
}
