/*
 * Resolves the chosen field on entry, takes the object to run through MainExecution, then links
 * and begins its main. After that either the main stops by itself or the state is exited; both
 * ways go through Release, which clears the held main, so whichever comes second finds nothing
 * left to do. A failed take or an object without a main leaves the state entered with nothing
 * running.
 */
using Engine;

namespace Tarnvale.Core;

/// <summary>
/// Runs one main, from a template (a pool instance) or a scene object, for as long as the state is entered, linked
/// to the state's actor both ways; the state finishes when that main stops.
/// </summary>
public class MainBehaviourExecutionState : MonoStateComponent
{
    [Serialized] internal bool _fromTemplate;
    [Serialized] internal VariableField<SceneObjectCVK, SceneObject> _template;
    [Serialized] internal VariableField<SceneObjectCVK, SceneObject> _nonTemplate;
    [Serialized] internal RelationKey? _relationThisToOther;
    [Serialized] internal RelationKey? _relationOtherToThis;
    /// <summary>
    /// Null while nothing is held; OnActorExit and OnOtherStop check it to tell whether the run has
    /// already ended.
    /// </summary>
    private IMainBehaviour? _executedMain;
    private IRelationObject? _executedRelation;
    private Action<IMainBehaviour>? _onOtherStop;

    public IMainBehaviour? ExecutedMain => _executedMain;

    protected override void OnActorEnter()
    {
        base.OnActorEnter();
        SceneObject? listed = _fromTemplate ? Resolve(ref _template) : Resolve(ref _nonTemplate);
        SceneObject? run = MainExecution.Take(listed, Actor!.GOPool, this);
        if (run is null) return;
        IMainBehaviour? main = run.GetComponent<IMainBehaviour>();
        if (main is null)
        {
            Log.Error(name + " runs " + run.Name + ", which has no main behaviour.", this);
            return;
        }
        _executedRelation = MainExecution.RelationOf(run);
        MainExecution.Link(Actor, _executedRelation, _relationThisToOther, _relationOtherToThis, onlyWhenFree: false);
        _executedMain = main;
        main.InitializeIfNot();
        _onOtherStop ??= OnOtherStop;
        // Listening starts before the begin, with the held main already set, so a main that stops
        // inside its own begin still reaches OnOtherStop and finishes the state.
        main.onMainStop += _onOtherStop;
        main.BeginIfNot();
    }

    protected override void OnActorExit()
    {
        base.OnActorExit();
        IMainBehaviour? main = _executedMain;
        if (main is null) return;
        // Released before it is stopped: with the handler gone, this stop does not come back
        // through OnOtherStop and call FinishIfNot during the exit.
        Release(main);
        main.StopIfNot();
    }

    protected virtual void OnOtherStop(IMainBehaviour main)
    {
        if (!ReferenceEquals(main, _executedMain)) return;
        Release(main);
        FinishIfNot();
    }

    private void Release(IMainBehaviour main)
    {
        MainExecution.Unlink(Actor, _executedRelation, _relationThisToOther, _relationOtherToThis, onlyWhenPresent: false);
        main.onMainStop -= _onOtherStop;
        _executedMain = null;
        _executedRelation = null;
    }

    private SceneObject? Resolve(ref VariableField<SceneObjectCVK, SceneObject> field)
    {
        field.Get(VariableBlackboard);
        return field.Value;
    }
}
