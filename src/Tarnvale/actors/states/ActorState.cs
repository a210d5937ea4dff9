/*
 * Runs a pooled state through one use: GetPluggableInstance takes a clone and marks it,
 * CheckoutEnter binds the main and calls the entry hooks, CheckoutExit calls the mirrored hooks,
 * and HandleIfPluggableInstance gives the clone back. Exit does not return the clone by itself, so
 * the user of the state has to make that last call. The main, actor, unit and blackboard bound on
 * entry are what the hooks of derived states work with. Finish only sets a flag and raises
 * onStateFinish; leaving the state is up to the listener.
 */
using Engine;

namespace Tarnvale.Core;

/// <summary>
/// The asset kind of state. A machine never runs the asset itself: it runs a clone taken from the asset pool and
/// returns it on exit, so one asset can run on many actors at once. Unlike a component state, the clone is marked
/// running only after its entry hooks ran.
/// </summary>
public abstract class ActorState : PoolableAsset, IActorState
{
    private IMainBehaviour? _main;
    private IActor? _actor;
    private IUnit? _unit;
    private bool _hasMain;
    private IVariableBlackboardOwner? _bbOwner;
    private IVariableBlackboard? _variableBlackboard;
    private bool _isRunning;
    private bool _isFinished;
    private IAssetPool? _pluggableSOPool;
    private bool _isCurrentlyPluggableRetrieval;

    public event Action<IActorState>? onStateFinish;

    public string name => Name;

    public bool IsRunning => _isRunning;

    public bool IsFinished => _isFinished;

    public bool IsPoolableAsset => true;

    /// <summary>The asset this clone was taken from; the asset itself when registered as an original.</summary>
    public ActorState? Asset => Original as ActorState;

    public IActorState RealReference => Asset!;

    public virtual IMainBehaviour? Main => _main;

    public IActor? Actor => _actor;

    public IUnit? Unit => _unit;

    public bool HasMain => _hasMain;

    public IVariableBlackboard? VariableBlackboard => _variableBlackboard;

    public IVariableBlackboardOwner? BlackboardOwner => _bbOwner;

    /// <summary>
    /// Judges by the main of the last entry, if there was one, since the next main is bound only
    /// inside Enter; CheckoutEnter may therefore decide differently.
    /// </summary>
    public bool CanBeEntered => !_isRunning && EvaluateCanEnter();

    public bool CanBeExited => _isRunning && EvaluateCanExit();

    public bool HasActor => _main != null && _main.MainType == MainTypes.Actor;

    public bool HasUnit => _main != null && _main.MainType == MainTypes.Unit;

    /// <summary>
    /// Without a main the shared hub serves. A main that is no IUpdateBehaviour gives null and not
    /// the hub, so the result has to be tested.
    /// </summary>
    public IUpdateBehaviour? UpdateBehaviour => _main != null ? _main as IUpdateBehaviour : StaticUpdater.Instance;

    public IFixedUpdateBehaviour? FixedUpdateBehaviour =>
        _main != null ? _main as IFixedUpdateBehaviour : StaticUpdater.Instance;

    public ILateUpdateBehaviour? LateUpdateBehaviour =>
        _main != null ? _main as ILateUpdateBehaviour : StaticUpdater.Instance;

    public void CheckoutEnter(IMainBehaviour? main)
    {
        // Blackboards that miss a variable during the entry name this state as the one that asked.
        using VariableAsker.Scope asking = VariableAsker.Asking(this);
        Enter(main);
    }

    private void Enter(IMainBehaviour? main)
    {
        if (_isRunning)
        {
            Log.Error("You cannot enter a state that you have already entered.", this);
            return;
        }
        // Bound before EvaluateCanEnter so that an override can judge the new main. A refusal logs
        // nothing; the caller can tell it only by IsRunning staying false.
        _main = main;
        _hasMain = main != null;
        if (!EvaluateCanEnter()) return;
        if (main != null)
        {
            _actor = main.ComponentInterfaceAs<IActor>();
            _unit = main.ComponentInterfaceAs<IUnit>();
            bool ownsBlackboard = main.OwnsBlackboard;
            // The blackboard is bound ahead of the hooks, so the hook for the main's kind can
            // already read it.
            if (ownsBlackboard)
            {
                _bbOwner = main.ComponentInterfaceAs<IVariableBlackboardOwner>();
                _variableBlackboard = _bbOwner?.VariableBlackboard;
            }
            switch (main.MainType)
            {
                case MainTypes.Actor:
                    OnActorEnter();
                    break;
                case MainTypes.Unit:
                    OnUnitEnter();
                    break;
                default:
                    OnSpecialEnter();
                    break;
            }
            if (ownsBlackboard) OnBlackboardOwnerEnter();
        }
        // Runs without a main too, and is then the only entry hook. For an actor that owns a
        // blackboard the order is OnActorEnter, OnBlackboardOwnerEnter, OnAnyEnter.
        OnAnyEnter();
        _isRunning = true;
        _isFinished = false;
    }

    public void CheckoutExit()
    {
        if (!_isRunning)
        {
            Log.Error("You cannot exit a state that you haven't entered." + Name, this);
            return;
        }
        // A refusal is silent and leaves the state running.
        if (!EvaluateCanExit()) return;
        if (_hasMain && _main != null)
        {
            switch (_main.MainType)
            {
                case MainTypes.Actor:
                    OnActorExit();
                    break;
                case MainTypes.Unit:
                    OnUnitExit();
                    break;
                default:
                    OnSpecialExit();
                    break;
            }
            if (_main.OwnsBlackboard) OnBlackboardOwnerExit();
        }
        OnAnyExit();
        // Cleared after the hooks, so they still see IsRunning as true.
        _isRunning = false;
    }

    public void CheckoutInstant(IMainBehaviour? main)
    {
        CheckoutEnter(main);
        CheckoutExit();
    }

    /// <summary>Reports the end of the state once.</summary>
    public void Finish()
    {
        if (_isFinished) return;
        // Set before the event, so a listener that calls Finish again returns at once instead of
        // recursing.
        _isFinished = true;
        onStateFinish?.Invoke(this);
    }

    public IActorState? GetPluggableInstance(IAssetPool? assetPool, ISceneObjectPoolKeeper? sceneObjectPoolKeeper)
    {
        if (assetPool is null)
        {
            Log.Error("No asset pool to take a clone of " + Name, this);
            return null;
        }
        if (assetPool.Retrieve(this) is not ActorState clone) return null;
        // The mark goes on the clone, together with the pool it came from, because the clone is
        // what HandleIfPluggableInstance is later called on.
        clone._isCurrentlyPluggableRetrieval = true;
        clone._pluggableSOPool = assetPool;
        return clone;
    }

    public void HandleIfPluggableInstance()
    {
        if (!_isCurrentlyPluggableRetrieval) return;
        // Cleared before the return, so the clone is unmarked when it reaches the pool and a
        // second call does nothing.
        _isCurrentlyPluggableRetrieval = false;
        _pluggableSOPool?.Return(this);
    }

    protected override void OnCheckoutReturn()
    {
        base.OnCheckoutReturn();
        // Enter clears this flag only after its hooks, so a Finish called from an entry hook of
        // the next use raises the event only if the flag was cleared here.
        _isFinished = false;
    }

    /// <summary>
    /// Overrides see the new main when called from Enter, but the actor, unit and blackboard are
    /// not yet bound to it.
    /// </summary>
    protected virtual bool EvaluateCanEnter() => true;

    protected virtual bool EvaluateCanExit() => true;

    protected virtual void OnBlackboardOwnerEnter()
    {
    }

    protected virtual void OnAnyEnter()
    {
    }

    protected virtual void OnSpecialEnter()
    {
    }

    protected virtual void OnUnitEnter()
    {
    }

    protected virtual void OnActorEnter()
    {
    }

    protected virtual void OnAnyExit()
    {
    }

    protected virtual void OnSpecialExit()
    {
    }

    protected virtual void OnUnitExit()
    {
    }

    protected virtual void OnActorExit()
    {
    }

    protected virtual void OnBlackboardOwnerExit()
    {
    }
}
