/*
 * Runs begin and stop as phases that may span several frames. Begin and Stop check the state, set
 * their phase flag, call the start hook and put a poll on the static update hub. Each poll asks
 * its update method every hub update whether the phase is done; once it is, the poll leaves the
 * hub, the running flag changes and the matching checkout runs. The two phase flags are never set
 * together, since each command is refused while the other phase lasts.
 */
using Engine;

namespace Tarnvale.Core;

/// <summary>
/// An actor with a beginning and a stopping phase, each lasting until its per-frame poll reports it done; commands
/// in the wrong phase are refused with a message. A command during the other phase is reported as the conflict it is,
/// before the running flag is looked at (the flag is clear while beginning and set while stopping).
/// </summary>
public abstract class RunnableActor : Actor, IActionKeyInvokable
{
    private bool _isBeginning;
    private bool _isStopping;
    [Serialized] internal ActionKey? _initializeKey;
    [Serialized] internal ActionKey? _beginKey;
    [Serialized] internal ActionKey? _stopKey;
    /// <summary>
    /// Kept after first use, so that later phases add and remove the same delegate without
    /// allocating a new one.
    /// </summary>
    private Action? _beginningPoll;
    private Action? _stoppingPoll;

    public bool IsBeginning => _isBeginning;

    public bool IsStopping => _isStopping;

    /// <summary>
    /// False during both phases: the running flag is still clear while beginning, and the stopping
    /// flag rules out the other.
    /// </summary>
    public bool IsReadyForUpdate => IsRunning && IsInitialized && !_isStopping;

    public void Invoke(ActionKey? key) =>
        ActorActionInvoker.Dispatch(this, key, _initializeKey, _stopKey, _beginKey, logBegin: false);

    public override void Begin()
    {
        if (!IsInitialized)
        {
            Log.Error("Tried starting without initialization, NOT ALLOWED!" + Name, this);
            return;
        }
        if (_isBeginning)
        {
            Log.Info("Object is already starting! Ignoring command" + Name, this);
            return;
        }
        if (_isStopping)
        {
            Log.Error("Object is stopping, starting while not stopped is not allowed" + Name, this);
            return;
        }
        if (IsRunning)
        {
            Log.Info("Object already IS running! Ignoring command" + Name, this);
            return;
        }
        // Set before the hook runs, so a Begin or Stop called from inside the hook is refused
        // instead of starting a second phase.
        _isBeginning = true;
        OnStartBeginning();
        _beginningPoll ??= BeginningPoll;
        // Added only after the hook has returned, so BeginningUpdate can rely on what
        // OnStartBeginning prepared.
        StaticUpdater.onUpdate += _beginningPoll;
    }

    public override void Stop()
    {
        if (!IsInitialized)
        {
            Log.Error("Tried stopping without initialization, NOT ALLOWED!" + Name, this);
            return;
        }
        if (_isStopping)
        {
            Log.Info("Object already IS stopping! Ignoring command" + Name, this);
            return;
        }
        if (_isBeginning)
        {
            Log.Error("Object is starting, stopping while not stopped is not allowed" + Name, this);
            return;
        }
        if (!IsRunning)
        {
            Log.Info("Object already IS NOT running! Ignoring command" + Name, this);
            return;
        }
        // The running flag stays set until the poll completes; code that must pause during
        // stopping should ask IsReadyForUpdate, not IsRunning.
        _isStopping = true;
        OnStartStopping();
        _stoppingPoll ??= StoppingPoll;
        StaticUpdater.onUpdate += _stoppingPoll;
    }

    protected virtual void OnStartBeginning()
    {
    }

    protected virtual void OnStartStopping()
    {
    }

    /// <summary>
    /// By default the phase ends at its first poll, not inside Begin itself. An override that needs
    /// more frames leaves the flag false until it is finished.
    /// </summary>
    protected virtual void BeginningUpdate(ref bool isBeginFinished) => isBeginFinished = true;

    protected virtual void StoppingUpdate(ref bool isStopFinished) => isStopFinished = true;

    /// <summary>A poll still on the hub leaves with the actor.</summary>
    protected override void OnDestroy()
    {
        base.OnDestroy();
        // Coming after the base call, this also removes a poll that a command issued during that
        // call has added. Removing one that is no longer on the hub does nothing.
        if (_beginningPoll != null) StaticUpdater.onUpdate -= _beginningPoll;
        if (_stoppingPoll != null) StaticUpdater.onUpdate -= _stoppingPoll;
    }

    private void BeginningPoll()
    {
        // Starts false on each poll, so an override has to report completion in a single call;
        // progress is not carried over in the flag.
        bool done = false;
        BeginningUpdate(ref done);
        if (!done) return;
        _isBeginning = false;
        SetRunning(true);
        StaticUpdater.onUpdate -= _beginningPoll;
        if (CanDebug) Log.Info("Begin Action Applied -> " + Name, this);
        // Comes last, when the phase flag is clear and the actor is marked running, so a Stop
        // issued from the checkout is accepted.
        CheckoutBegin();
    }

    private void StoppingPoll()
    {
        bool done = false;
        StoppingUpdate(ref done);
        if (!done) return;
        StaticUpdater.onUpdate -= _stoppingPoll;
        _isStopping = false;
        SetRunning(false);
        if (CanDebug) Log.Info("Stop Action Applied -> " + Name, this);
        // Runs once both flags are settled, so a Begin issued from here can start a new phase.
        CheckoutStop();
    }
}
