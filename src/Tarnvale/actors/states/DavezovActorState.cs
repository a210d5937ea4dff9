using Engine;

namespace Tarnvale.Core;

/// <summary>
/// The plain kind of state: an ordinary object made in code, neither a component nor a pooled asset. Derived states
/// act in <see cref="OnEnter"/> and <see cref="OnExit"/> and report their end with <see cref="Finish"/>.
/// </summary>
public abstract class DavezovActorState : IActorState
{
    private bool _isRunning;
    private bool _isFinished;
    private IMainBehaviour? _mainBehaviour;
    private IActor? _actor;
    private Action<IActorState>? _onStateFinish;

    public event Action<IActorState>? onStateFinish
    {
        add => _onStateFinish += value;
        remove => _onStateFinish -= value;
    }

    /// <summary>The short name of the state's class.</summary>
    public string name => GetType().Name;

    public bool IsRunning => _isRunning;

    public bool IsFinished => _isFinished;

    public bool IsPoolableAsset => false;

    public IActorState RealReference => this;

    /// <summary>The main the state was last entered on.</summary>
    public IMainBehaviour? MainBehaviour => _mainBehaviour;

    /// <summary>The main as an actor; none when it is not one.</summary>
    public IActor? Actor => _actor;

    /// <summary>The main's per-frame provider; none when the main is not one (there is no fallback to the hub).</summary>
    public IUpdateBehaviour? UpdateBehaviour => _mainBehaviour as IUpdateBehaviour;

    public void CheckoutEnter(IMainBehaviour? main)
    {
        if (_isRunning)
        {
            Log.Error("You cannot enter a state that you have already entered.(DavezovActorState)");
            return;
        }
        _mainBehaviour = main;
        _isRunning = true;
        _isFinished = false;
        _actor = main as IActor;
        OnEnter();
    }

    /// <summary>Exits without testing that the state runs; the state no longer runs while its exit hook runs.</summary>
    public void CheckoutExit()
    {
        _isRunning = false;
        OnExit();
    }

    public void CheckoutInstant(IMainBehaviour? main)
    {
        CheckoutEnter(main);
        _isRunning = false;
        OnExit();
    }

    public IActorState? GetPluggableInstance(IAssetPool? assetPool, ISceneObjectPoolKeeper? sceneObjectPoolKeeper) => this;

    public void HandleIfPluggableInstance()
    {
    }

    /// <summary>Reports the end once; the flag stays until the next entry.</summary>
    public void Finish()
    {
        if (_isFinished) return;
        _isFinished = true;
        _onStateFinish?.Invoke(this);
    }

    protected virtual void OnEnter()
    {
    }

    protected virtual void OnExit()
    {
    }
}
