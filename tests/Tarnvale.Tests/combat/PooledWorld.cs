using Engine;
using Tarnvale.Core;
using Tarnvale.Tests.TestSupport;
using Tarnvale.VariableBlackboard;

namespace Tarnvale.Tests.combat;

/// <summary>
/// A pool keeper that remembers what it handed out, templates of pooled actors whose blackboards are authored
/// through overriders (so every copy gets its own variables), and keys made by name and shared.
/// </summary>
public sealed class PooledWorld
{
    private readonly Dictionary<string, CustomVariableKey> _keys = new(StringComparer.Ordinal);

    public PooledWorld()
    {
        Keeper = new SceneObject("pools").AddComponent<RecordingKeeper>();
        Keeper.DefaultFactory = new DefaultSceneObjectPoolFactory();
    }

    public RecordingKeeper Keeper { get; }

    public TKey Key<TKey>(string name)
        where TKey : CustomVariableKey, new()
    {
        if (_keys.TryGetValue(name, out CustomVariableKey? known)) return (TKey)known;
        TKey key = HostTestBase.MakeKey<TKey>(name);
        _keys.Add(name, key);
        return key;
    }

    /// <summary>The key already made under the name.</summary>
    public CustomVariableKey<T> Named<T>(string name) => (CustomVariableKey<T>)_keys[name];

    /// <summary>A template carrying a pool member, an overrider-fed blackboard, the actor and its relation object.</summary>
    public static TActor Template<TActor>(string name)
        where TActor : Actor, new()
    {
        SceneObject template = SceneObject.CreateTemplate(name);
        SceneObjectPoolMemberBehaviour member = template.AddComponent<SceneObjectPoolMemberBehaviour>();
        ConfigurableBlackboard board = template.AddComponent<ConfigurableBlackboard>();
        board._overriderLocation = template.Transform;
        TActor actor = template.AddComponent<TActor>();
        RelationObject relation = template.AddComponent<RelationObject>();
        relation._mainObject = actor;
        actor._relationObject = relation;
        actor._tarnvaleVariableBlackboard = board;
        actor._poolMember = member;
        return actor;
    }

    /// <summary>Adds an authored variable to a template's blackboard; the key is made by name.</summary>
    public TKey Put<TKey, TValue>(Actor template, string name, TValue value)
        where TKey : CustomVariableKey<TValue>, new()
    {
        TKey key = Key<TKey>(name);
        TemplateVars<TKey, TValue> vars = template.GetComponent<TemplateVars<TKey, TValue>>()
            ?? template.SceneObject.AddComponent<TemplateVars<TKey, TValue>>();
        vars.Variables.Add(new VarListVBO<TKey, TValue>.Info { Key = key, Value = value });
        return key;
    }

    /// <summary>A plain actor with a test blackboard; the values go in under keys made by name.</summary>
    public static MonoActor Actor(string name) => ActorWiring.Make<MonoActor, TestBlackboard>(name);

    public TKey Set<TKey, TValue>(Actor actor, string name, TValue value)
        where TKey : CustomVariableKey<TValue>, new()
    {
        TKey key = Key<TKey>(name);
        actor.GetComponent<TestBlackboard>()!.With(key, value);
        return key;
    }

    public static IVariable<T> Var<T>(IActor actor, CustomVariableKey<T> key) => key.Get(actor.VariableBlackboard!)!;

    public sealed class RecordingKeeper : PMDefaultHandledSceneObjectPool
    {
        public readonly List<SceneObject> Handed = new();

        public override SceneObject? Retrieve(SceneObject template)
        {
            SceneObject? copy = base.Retrieve(template);
            if (copy is not null) Handed.Add(copy);
            return copy;
        }
    }
}
