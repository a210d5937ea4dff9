/*
 * Wraps a condition in a checkout cycle so that a pooled clone can serve one edge after another.
 * CheckoutStartEvaluate loads the edge's target, flags and actor, Evaluate may then be called
 * repeatedly, and CheckoutStopEvaluate ends the use. Subclasses supply OnEvaluate and may hook the
 * start, the stop and the moment the edge is taken.
 */
using Engine;

namespace Tarnvale.Core;

/// <summary>The asset kind of edge condition; a machine runs a pooled clone of it while its from-state runs.</summary>
public abstract class ActorStateTransition : PoolableAsset, IActorStateTransition
{
    private bool _isRunning;
    [Serialized] internal bool _not;
    private IActorState? _fromStateInstance;
    private IActorState? _toState;
    private bool _disallowReenter;
    private bool _supersedeDirectEvaluation;
    private IMainBehaviour? _actor;

    public IActorState? ToState => _toState;

    public bool SupersedeDirectEvaluation => _supersedeDirectEvaluation;

    public IActorStateTransition? RealReference => Asset;

    public bool IsPooled => true;

    public bool IsRunning => _isRunning;

    public IActorState? FromStateInstance => _fromStateInstance;

    public bool DisallowReenter => _disallowReenter;

    protected IMainBehaviour? Main => _actor;

    /// <summary>
    /// The authored asset this clone was made from, or null if the original is of another kind.
    /// </summary>
    public ActorStateTransition? Asset => Original as ActorStateTransition;

    public void CheckoutStartEvaluate(IMainBehaviour? main, IActorState? fromStateInstance, IActorState? toState,
        bool disallowReenter, bool supersedeDirectEvaluation)
    {
        _actor = main;
        _fromStateInstance = fromStateInstance;
        _toState = toState;
        _disallowReenter = disallowReenter;
        _supersedeDirectEvaluation = supersedeDirectEvaluation;
        _isRunning = true;
        // Called last, so an override can already read Main, ToState and FromStateInstance.
        OnStart();
    }

    public void CheckoutStopEvaluate()
    {
        // Cleared before OnStop, so Main is null there. An override that needs the actor for
        // clean-up must keep its own reference from OnStart.
        _actor = null;
        _isRunning = false;
        OnStop();
    }

    /// <summary>The condition, inverted when <c>_not</c> is set.</summary>
    public bool Evaluate(IMainBehaviour? main) => OnEvaluate(main) ^ _not;

    protected virtual void OnStart()
    {
    }

    protected virtual void OnStop()
    {
    }

    protected abstract bool OnEvaluate(IMainBehaviour? main);

    public virtual void OnTransition(IMainBehaviour? main, IActorState? from, IActorState? to)
    {
    }
}
