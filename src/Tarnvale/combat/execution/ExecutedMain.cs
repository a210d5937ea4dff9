using Engine;

namespace Tarnvale.Core;

/// <summary>
/// The main a single-main execution state runs: the object run, its relation object and its owner main, linked to
/// the state's actor in the free slots while it runs.
/// </summary>
internal sealed class ExecutedMain
{
    public SceneObject? SceneObject { get; private set; }

    public IRelationObject? Relation { get; private set; }

    public IMainBehaviour? Main { get; private set; }

    /// <summary>
    /// Takes the listed object (a template gives a pool instance), links it and makes its relation object's owner
    /// current; an object without one is reported and nothing is current.
    /// </summary>
    public IMainBehaviour? Take(SceneObject? listed, ISceneObjectPoolKeeper? keeper, IActor? actor, RelationKey? thisToOther,
        RelationKey? otherToThis, MonoStateComponent owner)
    {
        SceneObject? run = MainExecution.Take(listed, keeper, owner);
        IRelationObject? relation = MainExecution.RelationOf(run);
        IMainBehaviour? main = relation?.OwnerMain;
        if (main is null)
        {
            if (run is not null) Log.Error(owner.name + ": " + run.Name + " has no relation object with a main to run.", owner);
            return null;
        }
        SceneObject = run;
        Relation = relation;
        MainExecution.Link(actor, relation, thisToOther, otherToThis, onlyWhenFree: true);
        Main = main;
        return main;
    }

    /// <summary>Unlinks the main, stops listening to its stop and forgets it; answers the main it held.</summary>
    public IMainBehaviour? Release(IActor? actor, RelationKey? thisToOther, RelationKey? otherToThis, Action<IMainBehaviour>? onStop)
    {
        IMainBehaviour? main = Main;
        if (main is null) return null;
        MainExecution.Unlink(actor, Relation, thisToOther, otherToThis, onlyWhenPresent: true);
        main.onMainStop -= onStop;
        Main = null;
        SceneObject = null;
        Relation = null;
        return main;
    }
}
