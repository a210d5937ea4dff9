using Engine;

namespace Tarnvale.Core;

/// <summary>
/// A state director without transitions: the owner names the state to be in and can pause and resume it.
/// State changes do not check whether the director runs or is paused.
/// </summary>
public class SimpleStateDirector<TKey, TOwner>
    where TKey : notnull
{
    private Dictionary<TKey, SimpleState<TOwner>> _states = new();
    private TKey _current = default!;
    private TOwner _owner = default!;
    private SimpleState<TOwner>? _currentState;
    private bool _isRunning;
    private bool _isPaused;

    public TKey Current => _current;

    public bool IsRunning => _isRunning;

    public bool IsPaused => _isPaused;

    public void Start(TOwner owner, TKey startingStateId, Dictionary<TKey, SimpleState<TOwner>> states)
    {
        if (_isRunning)
        {
            Log.Error("TIRED STARTING STATEDIRECTOR THAT WAS RUNNING!");
            return;
        }
        _current = startingStateId;
        _owner = owner;
        _states = states;
        _currentState = states[startingStateId];
        _currentState.OnEnter(owner);
        _isRunning = true;
    }

    public void Pause()
    {
        if (!_isRunning)
        {
            Log.Error("YOU TRIED PAUSING STATE DIRECTOR THAT WAS NOT RUNNING");
            return;
        }
        if (_isPaused)
        {
            Log.Error("YOU TRIED PAUSING STATE DIRECTOR THAT WAS ALREADY PAUSED");
            return;
        }
        _currentState!.OnPause(_owner);
        _isPaused = true;
    }

    public void Unpause()
    {
        if (!_isRunning)
        {
            Log.Error("YOU TRIED UNPAUSING STATE DIRECTOR THAT WAS NOT RUNNING");
            return;
        }
        if (!_isPaused)
        {
            Log.Error("YOU TRIED UNPAUSING STATE DIRECTOR THAT WAS NOT PAUSED");
            return;
        }
        _currentState!.OnUnpause(_owner);
        _isPaused = false;
    }

    public void Finish()
    {
        if (!_isRunning)
        {
            Log.Error("TIRED STOPPING STATEDIRECTOR THAT WAS NOT RUNNING!");
            return;
        }
        _currentState!.OnExit(_owner);
        _isRunning = false;
    }

    /// <summary>Exits the current state and enters the state of <paramref name="id"/>, also when it is current.</summary>
    public void EnterState(TKey id)
    {
        SimpleState<TOwner> next = _states[id];
        _currentState?.OnExit(_owner);
        _current = id;
        _currentState = next;
        next.OnEnter(_owner);
    }

    public void EnterStateIfNotEntered(TKey id)
    {
        if (ReferenceEquals(_states[id], _currentState)) return;
        EnterState(id);
    }
}
