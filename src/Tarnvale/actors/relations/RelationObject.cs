/*
 * Keeps a map from relation keys to other nodes, together with the main behaviour, actor and unit
 * that own this node. InitializeIfNot fills both from the serialized fields on first need: the
 * owner getters, AddRelation and GetLinkedRelation call it, while the plain map readers do not.
 * Changes made through AddRelation and RemoveRelation raise the events after the map has changed.
 */
using Engine;

namespace Tarnvale.Core;

/// <summary>
/// A node of the relation graph: names the main behaviour that owns it and maps relation keys to other nodes.
/// </summary>
public class RelationObject : Component, IRelationObject
{
    [Serialized] internal MainBehaviour? _mainObject;
    [Serialized] internal List<Setup> _relationSetupList = new();
    private IMainBehaviour? _mainBehaviour;
    private IActor? _actor;
    private IUnit? _unit;
    private readonly Dictionary<RelationKey, IRelationObject> _relationObjects =
        new(ReferenceEqualityComparer.Instance);
    private bool _isInitialized;
    private readonly List<RelationKey> _keyBuffer = new();

    public event Action<RelationKey, IRelationObject>? onRelationAdded;

    public event Action<RelationKey, IRelationObject>? onRelationRemoved;

    /// <summary>One relation present from the start.</summary>
    [Serializable]
    public struct Setup
    {
        public RelationKey Key;
        public RelationObject RelationObject;
    }

    public void InitializeIfNot()
    {
        if (_isInitialized) return;
        // Set before the work, so a nested call returns at once instead of loading the setup
        // twice.
        _isInitialized = true;
        _mainBehaviour = Exists(_mainObject) ? _mainObject : null;
        // The actor and unit are views of the same main behaviour; both are null when it is
        // missing or does not provide that interface.
        _actor = _mainBehaviour?.ComponentInterfaceAs<IActor>();
        _unit = _mainBehaviour?.ComponentInterfaceAs<IUnit>();
        if (_mainBehaviour is null) Log.Error("Relation object " + SceneObject.Name + " has no main object.", this);
        for (int i = 0; i < _relationSetupList.Count; i++)
        {
            Setup setup = _relationSetupList[i];
            // The null test comes first because TryAdd throws on a null key. Of two entries with
            // the same key the first is kept. Setup entries do not raise onRelationAdded.
            if (setup.Key is null || !_relationObjects.TryAdd(setup.Key, setup.RelationObject))
            {
                Log.Error("Relation object " + SceneObject.Name + " skips a setup entry with a missing or repeated key.", this);
            }
        }
    }

    public IMainBehaviour? OwnerMain
    {
        get
        {
            InitializeIfNot();
            return _mainBehaviour;
        }
    }

    public IActor? OwnerActor
    {
        get
        {
            InitializeIfNot();
            return _actor;
        }
    }

    public IUnit? OwnerUnit
    {
        get
        {
            InitializeIfNot();
            return _unit;
        }
    }

    public void AddRelation(RelationKey key, IRelationObject relationObject)
    {
        InitializeIfNot();
        // An existing relation is never replaced: a second add under the same key logs an error
        // and raises no event. Remove the old one first.
        if (!_relationObjects.TryAdd(key, relationObject))
        {
            Log.Error("Relation object " + SceneObject.Name + " already has a relation under " + key, this);
            return;
        }
        onRelationAdded?.Invoke(key, relationObject);
    }

    public void RemoveRelation(RelationKey key)
    {
        if (!_isInitialized) return;
        if (!_relationObjects.Remove(key, out IRelationObject? removed)) return;
        onRelationRemoved?.Invoke(key, removed);
    }

    public void RemoveAllRelations()
    {
        // The keys are copied because RemoveRelation changes the map, and its event handlers may
        // too. A relation added by a handler under a new key is not removed by this pass.
        _keyBuffer.Clear();
        _keyBuffer.AddRange(_relationObjects.Keys);
        for (int i = 0; i < _keyBuffer.Count; i++)
        {
            RemoveRelation(_keyBuffer[i]);
        }
        _keyBuffer.Clear();
    }

    public void TryAddRelation(RelationKey key, IRelationObject relationObject)
    {
        if (!ContainsKey(key)) AddRelation(key, relationObject);
    }

    public void TryRemoveRelation(RelationKey key)
    {
        if (ContainsKey(key)) RemoveRelation(key);
    }

    /// <summary>
    /// Accepts a null key and answers false. It does not initialise, so setup entries count only
    /// once InitializeIfNot has run.
    /// </summary>
    public bool ContainsKey(RelationKey relationKey) => relationKey is not null && _relationObjects.ContainsKey(relationKey);

    /// <summary>The related node; the key must be present.</summary>
    public IRelationObject GetRelation(RelationKey key) => _relationObjects[key];

    public ICollection<IRelationObject> GetRelationObjects() => _relationObjects.Values;

    /// <summary>
    /// This is the live map, not a copy; changing it directly raises no events.
    /// </summary>
    public Dictionary<RelationKey, IRelationObject> Objects => _relationObjects;

    public IRelationObject? GetLinkedRelation(RelationKey[] keys)
    {
        // The walk tests this node with ContainsKey, so its setup entries must be loaded first.
        InitializeIfNot();
        return RelationPath.Follow(this, keys);
    }
}
