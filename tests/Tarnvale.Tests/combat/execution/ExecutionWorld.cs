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
    private readonly Dictionary<string, CustomVariableKey> _keys = new(StringComparer.Ordinal);

    public ExecutionWorld()
    {
        Trace = Asset.Create<Trace>();
        Character = ActorWiring.Make<MonoActor, TestBlackboard>("hero");
        Board = Character.GetComponent<TestBlackboard>()!;
        Keeper = new SceneObject("keeper").AddComponent<PMDefaultHandledSceneObjectPool>();
        Keeper.DefaultFactory = new DefaultSceneObjectPoolFactory();
        Character._goPool = new VariableField<ISceneObjectPoolKeeperCVK, ISceneObjectPoolKeeper> { UseDefault = true, DefaultValue = Keeper };
        Character.InitializeIfNot();
        Character.BeginIfNot();
    }

    public Trace Trace { get; }

    public List<string> Calls => Trace.Calls;

    public MonoActor Character { get; }

    public TestBlackboard Board { get; }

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
    public SceneObject Template(string name)
    {
        SceneObject template = SceneObject.CreateTemplate(name);
        SceneObjectPoolMemberBehaviour member = template.AddComponent<SceneObjectPoolMemberBehaviour>();
        ConfigurableBlackboard board = template.AddComponent<ConfigurableBlackboard>();
        TracedActor actor = template.AddComponent<TracedActor>();
        RelationObject relation = template.AddComponent<RelationObject>();
        relation._mainObject = actor;
        actor._relationObject = relation;
        actor._tarnvaleVariableBlackboard = board;
        actor._poolMember = member;
        actor._stopMeansReturnPool = true;
        actor._trace = Trace;
        return template;
    }

    /// <summary>The key of a variable on the character's blackboard, made with the value the first time.</summary>
    public TKey Key<TKey, T>(string name, T value)
        where TKey : CustomVariableKey<T>, new()
    {
        if (_keys.TryGetValue(name, out CustomVariableKey? known)) return (TKey)known;
        TKey key = HostTestBase.MakeKey<TKey>(name);
        _keys.Add(name, key);
        Board.With(key, value);
        return key;
    }

    public VariableField<TKey, T> Field<TKey, T>(string name, T value)
        where TKey : CustomVariableKey<T>, new() => new() { Key = Key<TKey, T>(name, value) };

    public IVariable<T> Var<T>(string name) => Board.Var((CustomVariableKey<T>)_keys[name]);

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
