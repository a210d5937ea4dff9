using Engine;
using Engine.Testing;
using Tarnvale.Core;

namespace Tarnvale.Tests.TestSupport;

/// <summary>
/// An actor that ticks on the update hub, with a blackboard of named bool flags and one code-built machine among
/// its running states; the names of the states the machine enters are recorded in order.
/// </summary>
public sealed class MachineRig
{
    private readonly Dictionary<string, boolCVK> _flags = new(StringComparer.Ordinal);

    public MachineRig(params string[] flags)
    {
        Actor = ActorWiring.Make<MonoActor, TestBlackboard>("hero");
        Board = Actor.GetComponent<TestBlackboard>()!;
        foreach (string flag in flags)
        {
            boolCVK key = HostTestBase.MakeKey<boolCVK>(flag);
            _flags.Add(flag, key);
            Board.With(key, false);
        }
    }

    public MonoActor Actor { get; }

    public TestBlackboard Board { get; }

    public List<string> Entered { get; } = new();

    public boolCVK Key(string flag) => _flags[flag];

    public IVariable<bool> Var(string flag) => Board.Var(_flags[flag]);

    public VariableField<boolCVK, bool> Field(string flag) => new() { Key = _flags[flag] };

    /// <summary>Sets every flag: the listed ones (space-separated) true, the others false.</summary>
    public void Set(string trueFlags)
    {
        var on = new HashSet<string>(trueFlags.Split(' ', StringSplitOptions.RemoveEmptyEntries), StringComparer.Ordinal);
        foreach (string flag in on)
        {
            if (!_flags.ContainsKey(flag)) throw new ArgumentException("unknown flag " + flag);
        }
        foreach (KeyValuePair<string, boolCVK> pair in _flags) Board.Var(pair.Value).Value = on.Contains(pair.Key);
    }

    public static TraceState State(string name) => new SceneObject(name).AddComponent<TraceState>();

    public static StateField Slot(IActorState? state) =>
        state is MonoStateComponent mono ? new StateField { _useMono = true, MonoState = mono } : new StateField();

    /// <summary>Adds the machine to the actor's running states and records what it enters.</summary>
    public T Run<T>(T machine)
        where T : StateMachineComponent
    {
        Actor._runningStates.Add(Slot(machine));
        machine.StateMachine.onStateTransition += (_, to, _) => Entered.Add(to is null ? "none" : to.name);
        return machine;
    }

    public static string? Current(StateMachineComponent machine) => machine.StateMachine.CurrentState?.name;

    /// <summary>The names of the entered states, space-separated.</summary>
    public string EnteredText => string.Join(' ', Entered);

    /// <summary>
    /// Without a from state: sets the flags and begins the actor, so its start pass decides. With one: begins the
    /// actor under the rest flags, places the machine in the from state (recording from there), sets the flags
    /// and steps one frame.
    /// </summary>
    public void Drive(StateMachineComponent machine, IActorState? from, string rest, string set)
    {
        if (from is null)
        {
            Set(set);
            Actor.BeginIfNot();
            return;
        }
        Set(rest);
        Actor.BeginIfNot();
        Entered.Clear();
        machine.SetState(from);
        Set(set);
        Host.Step(1, HostTest.FrameTime);
    }
}
