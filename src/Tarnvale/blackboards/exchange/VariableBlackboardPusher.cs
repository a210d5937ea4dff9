/*
 * Copies values from one blackboard into a registered global one, either through a direct Push or
 * through Invoke with the matching action key. Both ends are checked before anything is written,
 * so a failed check leaves the target untouched.
 */
using Engine;
using Tarnvale.Core;

namespace Tarnvale.GraphNodes;

/// <summary>Copies the current value of every variable of one blackboard into a global blackboard.</summary>
public class VariableBlackboardPusher : Component, IActionKeyInvokable
{
    [Serialized] internal ActionKey? _pushKey;
    [Serialized] internal BlackboardKey? _blackboardKey;
    [Serialized] internal BaseVariableBlackboard? _baseVariableBlackboard;
    [Serialized] internal bool _alsoInitializeVB;
    private int _pushedCount;

    public int PushedCount => _pushedCount;

    public void Invoke(ActionKey? key)
    {
        // Matched by reference, so a different key object does not trigger a push.
        if (Exists(key) && ReferenceEquals(key, _pushKey)) Push();
    }

    public void Push()
    {
        if (!Exists(_blackboardKey) || !GlobalBlackboardKeeper.Contains(_blackboardKey!))
        {
            Log.Error(Name + ": no global blackboard is registered under " + _blackboardKey + "; nothing is pushed.", this);
            return;
        }
        if (!Exists(_baseVariableBlackboard))
        {
            Log.Error(Name + " has no blackboard to push.", this);
            return;
        }
        IVariableBlackboard target = GlobalBlackboardKeeper.Get(_blackboardKey!);
        BaseVariableBlackboard source = _baseVariableBlackboard!;
        // Comes before Dictionary is read, so the loop copies the state left by initialisation.
        if (_alsoInitializeVB) source.InitializeStandard();
        foreach (KeyValuePair<IVariableKeyProvider, IVariable> pair in source.Dictionary)
        {
            // Passing BoxedValue selects the value overload, so the variable object itself is not
            // handed over; a null variable pushes null.
            target.SetValueOrCreateNewAndSet(pair.Key, pair.Value?.BoxedValue);
        }
        // Counts completed pushes only; the early returns above skip it.
        _pushedCount++;
    }
}
