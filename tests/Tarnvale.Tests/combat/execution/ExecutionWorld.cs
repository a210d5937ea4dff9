using Engine;
using Tarnvale.Core;
using Tarnvale.Tests.TestSupport;
using Tarnvale.VariableBlackboard;

namespace Tarnvale.Tests.combat;

/// <summary>
/// A begun character on the update hub with a test blackboard and a pool keeper, and the mains and templates the
/// execution states run; every main writes its begins and stops into one trace.
/// </summary>
public sealed class ExecutionWorld
{
    private readonly ValueRig _rig = new();

    public ExecutionWorld()
    {
        Trace = Asset.Create<Trace>();
        Keeper = new SceneObject("keeper").AddComponent<PMDefaultHandledSceneObjectPool>();
        Keeper.DefaultFactory = new DefaultSceneObjectPoolFactory();
        Character._goPool = new VariableField<ISceneObjectPoolKeeperCVK, ISceneObjectPoolKeeper> { UseDefault = true, DefaultValue = Keeper };
        Character.InitializeIfNot();
        Character.BeginIfNot();
    }

    public Trace Trace { get; }

    public List<string> Calls => Trace.Calls;

    public MonoActor Character => _rig.Actor;

    public PMDefaultHandledSceneObjectPool Keeper { get; }

    /// <summary>A main on a scene object of the scene, with its own test blackboard and relation object.</summary>
    public TracedActor Main(string name, bool stopOnBegin = false)
    {
        TracedActor main = ActorWiring.Make<TracedActor, TestBlackboard>(name);
        main._trace = Trace;
        main._stopOnBegin = stopOnBegin;
        return main;
    }

    /// <summary>A pooled main template: its instances return to the pool when they stop; overriders may be added to it.</summary>
    public SceneObject Template(string name) => Template(name, Trace);

    /// <summary>A pooled main template writing into the given trace, with a blackboard that applies the overriders on it.</summary>
    public static SceneObject Template(string name, Trace trace)
    {
        SceneObject template = SceneObject.CreateTemplate(name);
        SceneObjectPoolMemberBehaviour member = template.AddComponent<SceneObjectPoolMemberBehaviour>();
        ConfigurableBlackboard board = template.AddComponent<ConfigurableBlackboard>();
        board._overriderLocation = template.Transform;
        TracedActor actor = template.AddComponent<TracedActor>();
        RelationObject relation = template.AddComponent<RelationObject>();
        relation._mainObject = actor;
        actor._relationObject = relation;
        actor._tarnvaleVariableBlackboard = board;
        actor._poolMember = member;
        actor._stopMeansReturnPool = true;
        actor._trace = trace;
        return template;
    }

    /// <summary>The key of a variable on the character's blackboard, made with the value the first time.</summary>
    public TKey Key<TKey, T>(string name, T value)
        where TKey : CustomVariableKey<T>, new() => _rig.Key<TKey, T>(name, value);

    public VariableField<TKey, T> Field<TKey, T>(string name, T value)
        where TKey : CustomVariableKey<T>, new() => _rig.Field<TKey, T>(name, value);

    public IVariable<T> Var<T>(string name) => _rig.Var<T>(name);

    public VariableField<IListSceneObjectCVK, IList<SceneObject>> List(string name, params SceneObject[] entries) =>
        Field<IListSceneObjectCVK, IList<SceneObject>>(name, new List<SceneObject>(entries));

    public static RelationKey Relation(string name)
    {
        var key = Asset.Create<RelationKey>();
        key.Name = name;
        return key;
    }

    public static T State<T>(string name)
        where T : MonoStateComponent, new() => new SceneObject(name).AddComponent<T>();

    /// <summary>The main the relation key of the character points at, none without the slot.</summary>
    public IMainBehaviour? Linked(RelationKey key) => Character.ContainsKey(key) ? Character.GetRelation(key).OwnerMain : null;
}
