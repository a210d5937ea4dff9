using Engine;

namespace Tarnvale.Core;

/// <summary>
/// Base of the states that act when named event windows of a play data open and close. Setups are grouped by key at
/// the first enable; each entry resolves every setup's references, runs the start action for a window of the key that
/// is already open, and registers <see cref="OnEventStart"/> and <see cref="OnEventEnd"/> with every window of the key;
/// exit undoes the registration. The actions look up the window's key, so they act for whichever copy of an authored
/// window opened. Only an actor's entry does anything.
/// </summary>
public abstract class AnimationWindowEventState<TSetup> : MonoStateComponent
    where TSetup : AnimationWindowSetup
{
    [Serialized] internal List<TSetup> _setups = new();
    // Keys in the order of their first setups; setups within a key in authored order.
    private readonly OrderedDictionary<GenericKey, List<TSetup>> _dictionary = new();
    private Action<AnimationEventWindow>? _onEventStart;
    private Action<AnimationEventWindow>? _onEventEnd;
    private OnceReport _noPlayData;

    /// <summary>The setups by key, filled at the first enable.</summary>
    public OrderedDictionary<GenericKey, List<TSetup>> SetupTable => _dictionary;

    /// <summary>Whether an entry starts on a window of the key that is already open.</summary>
    protected virtual bool CatchesUpAtEntry => true;

    /// <summary>The start action for the window's key; a key without setups does nothing.</summary>
    public void OnEventStart(AnimationEventWindow window)
    {
        List<TSetup>? setups = SetupsOf(window);
        if (setups is not null) OnWindowStart(setups, window);
    }

    /// <summary>The end action for the window's key; a key without setups does nothing.</summary>
    public void OnEventEnd(AnimationEventWindow window)
    {
        List<TSetup>? setups = SetupsOf(window);
        if (setups is null) return;
        for (int i = 0; i < setups.Count; i++) EndSetup(setups[i], window);
    }

    protected override void OnFirstEnable()
    {
        base.OnFirstEnable();
        for (int i = 0; i < _setups.Count; i++)
        {
            TSetup setup = _setups[i];
            if (!Exists(setup.GenericKey))
            {
                Log.Error(name + " (" + GetType().Name + ") has a setup without a window key; it is left out.", this);
                continue;
            }
            if (!_dictionary.TryGetValue(setup.GenericKey!, out List<TSetup>? list))
            {
                list = new List<TSetup>(2);
                _dictionary.Add(setup.GenericKey!, list);
            }
            list.Add(setup);
        }
    }

    protected override void OnActorEnter()
    {
        base.OnActorEnter();
        IVariableBlackboard? blackboard = VariableBlackboard;
        for (int k = 0; k < _dictionary.Count; k++)
        {
            List<TSetup> setups = _dictionary.GetAt(k).Value;
            for (int i = 0; i < setups.Count; i++)
            {
                TSetup setup = setups[i];
                setup._registeredPlayData = AnimationReferences.Resolve(ref setup.PlayData, blackboard, ref _noPlayData, "play data", this);
                ResolveSetup(setup, blackboard);
            }
        }
        OnSetupsResolved();

        _onEventStart ??= OnEventStart;
        _onEventEnd ??= OnEventEnd;
        for (int k = 0; k < _dictionary.Count; k++)
        {
            (GenericKey key, List<TSetup> setups) = _dictionary.GetAt(k);
            for (int i = 0; i < setups.Count; i++)
            {
                AnimationPlayData? playData = setups[i]._registeredPlayData;
                if (playData is null) continue;
                if (CatchesUpAtEntry && playData.IsAtEvent(key, out AnimationEventWindow? open)) OnEventStart(open!);
                playData.RegisterToAllEventWindows(key, _onEventStart, _onEventEnd);
            }
        }
    }

    protected override void OnActorExit()
    {
        base.OnActorExit();
        for (int k = 0; k < _dictionary.Count; k++)
        {
            (GenericKey key, List<TSetup> setups) = _dictionary.GetAt(k);
            for (int i = 0; i < setups.Count; i++)
            {
                TSetup setup = setups[i];
                ExitSetup(setup);
                setup._registeredPlayData?.UnregisterFromAllEventWindows(key, _onEventStart, _onEventEnd);
                setup._registeredPlayData = null;
            }
        }
    }

    /// <summary>Resolves the setup's own references against the state's blackboard.</summary>
    protected virtual void ResolveSetup(TSetup setup, IVariableBlackboard? blackboard)
    {
    }

    /// <summary>Runs once every setup is resolved, before any catch-up or registration.</summary>
    protected virtual void OnSetupsResolved()
    {
    }

    /// <summary>The start action over the key's setups, in order.</summary>
    protected virtual void OnWindowStart(List<TSetup> setups, AnimationEventWindow window)
    {
        for (int i = 0; i < setups.Count; i++) StartSetup(setups[i], window);
    }

    protected abstract void StartSetup(TSetup setup, AnimationEventWindow window);

    protected virtual void EndSetup(TSetup setup, AnimationEventWindow window)
    {
    }

    /// <summary>The setup's own exit work, before its handlers are removed.</summary>
    protected virtual void ExitSetup(TSetup setup)
    {
    }

    private List<TSetup>? SetupsOf(AnimationEventWindow window)
    {
        GenericKey? key = window.AnimationEventKey;
        return key is not null && _dictionary.TryGetValue(key, out List<TSetup>? setups) ? setups : null;
    }
}
