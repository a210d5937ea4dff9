/*
 * Keeps a table from key to component states and moves between its groups by comparing the old
 * group with the new one. OnInitialize fills the table from the authored setup, OnBegin enters the
 * first group, and SetStateGroup exits and enters only the difference. The set of running states
 * records what this unit entered itself, and that decides what it may exit.
 */
using Engine;

namespace Tarnvale.Core;

/// <summary>
/// A unit that runs named groups of component states and switches from one group to another; states in both groups
/// keep running. Its states are bound to it once, at initialisation; stopping it exits none of them.
/// </summary>
public class StateDirectorUnit : Unit, IStateDirectorUnit
{
    [Serialized] internal GenericKey? _initialBeginKey;
    [Serialized] internal List<StateKeySetup>? _stateSetup = new();
    private readonly Dictionary<GenericKey, MonoStateComponent[]> _monoStateDictionary = new();
    [Serialized] internal MonoStateComponent? _initializeState;
    /// <summary>
    /// A state found already running when its group is entered is not added, so a later switch
    /// leaves it running.
    /// </summary>
    private readonly HashSet<MonoStateComponent> _runningStateSet = new();
    private readonly HashSet<MonoStateComponent> _nextStateSet = new();
    private GenericKey? _currentKey;

    public GenericKey? InitialBeginKey
    {
        get => _initialBeginKey;
        set => _initialBeginKey = value;
    }

    public GenericKey? CurrentKey => _currentKey;

    protected override void OnInitialize()
    {
        base.OnInitialize();
        if (_stateSetup != null)
        {
            for (int i = 0; i < _stateSetup.Count; i++)
            {
                StateKeySetup setup = _stateSetup[i];
                if (!Exists(setup.Key)) continue;
                // The list is copied, so later edits to it do not reach the table; a missing list
                // gives an empty group.
                MonoStateComponent[] states = setup.RunningStates?.ToArray() ?? Array.Empty<MonoStateComponent>();
                if (!_monoStateDictionary.TryAdd(setup.Key!, states))
                {
                    Log.Error("State director " + Name + " names the group " + setup.Key + " twice; the first stays.", this);
                    // The refused group's states are not bound either.
                    continue;
                }
                for (int j = 0; j < states.Length; j++) Bind(states[j]);
            }
        }
        if (Exists(_initializeState))
        {
            Bind(_initializeState!);
            _initializeState!.CheckoutInstant(this);
        }
        // The table now holds the groups; a null setup also makes the block above skip its work.
        _stateSetup = null;
    }

    protected override void OnBegin()
    {
        base.OnBegin();
        _currentKey = _initialBeginKey;
        MonoStateComponent[] group = Group(_currentKey);
        for (int i = 0; i < group.Length; i++)
        {
            group[i].CheckoutEnter(this);
            _runningStateSet.Add(group[i]);
        }
    }

    public void SetStateGroup(GenericKey key)
    {
        if (!IsRunning)
        {
            // The key is stored as the initial one because OnBegin reads it from there; later
            // begins use it too.
            _initialBeginKey = key;
            BeginIfNot();
            return;
        }
        // An unknown key gives an empty group after an error: the current states still exit and
        // none enters.
        MonoStateComponent[] next = Group(key);
        _nextStateSet.Clear();
        for (int i = 0; i < next.Length; i++) _nextStateSet.Add(next[i]);
        MonoStateComponent[] current = Group(_currentKey);
        for (int i = 0; i < current.Length; i++)
        {
            MonoStateComponent state = current[i];
            // Remove is both test and update, so a state listed twice exits once. Going from A, B
            // to B, C, B is skipped as shared and A exits.
            if (_nextStateSet.Contains(state) || !_runningStateSet.Remove(state)) continue;
            state.CheckoutExit();
        }
        _currentKey = key;
        for (int i = 0; i < next.Length; i++)
        {
            MonoStateComponent state = next[i];
            // In the same example B still runs and is passed over, and only C is entered and
            // recorded.
            if (state.IsRunning) continue;
            state.CheckoutEnter(this);
            _runningStateSet.Add(state);
        }
        _nextStateSet.Clear();
    }

    private void Bind(MonoStateComponent state)
    {
        if (!Exists(state)) return;
        state.InsertMainManually = true;
        state.InsertMain(this);
    }

    private MonoStateComponent[] Group(GenericKey? key)
    {
        // A null key is a valid "no group" and gives the empty array without an error.
        if (key is not null && _monoStateDictionary.TryGetValue(key, out MonoStateComponent[]? states)) return states;
        if (key is not null) Log.Error("State director " + Name + " has no group " + key, this);
        return Array.Empty<MonoStateComponent>();
    }
}
