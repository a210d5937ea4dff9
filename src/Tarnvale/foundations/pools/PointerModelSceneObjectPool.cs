/*
 * Keeps a table from template to scene-object pool and routes retrievals through it. Retrieve
 * looks the template up, asks CreateDefaultPool when there is no pool, stores the result and takes
 * a copy from it. Pools can also be added, removed or replaced as a set, and trimming calls are
 * passed on to each pool held. One keeper per host can be the main instance, which is the one
 * Initialize(true) was last called on.
 */
using Engine;

namespace Tarnvale.Core;

/// <summary>
/// The pool keeper: one scene-object pool per template, a missing one asked of <see cref="CreateDefaultPool"/>.
/// The operations that change the table initialise the keeper first.
/// </summary>
public abstract class PointerModelSceneObjectPool : Component, ISceneObjectPoolKeeper
{
    private static readonly HostLocal<ISceneObjectPoolKeeper> s_mainInstance = new();

    /// <summary>
    /// Templates are compared by identity. The table exists from construction, so the methods that
    /// do not initialize first simply find it empty.
    /// </summary>
    private Dictionary<SceneObject, ISceneObjectPool> _sceneObjectPools = new(ReferenceEqualityComparer.Instance);
    private bool _isInitialized;

    /// <summary>The world's keeper, made on first access on a new object "[Runtime Initialized Pool]" without a factory.</summary>
    public static ISceneObjectPoolKeeper MainInstance
    {
        get
        {
            // Exists also covers a keeper that was set but has since been destroyed; a new one
            // then takes its place.
            if (!Exists(s_mainInstance.Value))
            {
                var keeper = new SceneObject("[Runtime Initialized Pool]").AddComponent<PMDefaultHandledSceneObjectPool>();
                // Initialize(true) stores the keeper in s_mainInstance, which the return below
                // relies on. Without a factory, retrieving a template that has no pool logs an
                // error and gives null until a factory is set or a pool is added.
                keeper.Initialize(true);
            }
            return s_mainInstance.Value!;
        }
    }

    public bool IsInitialized => _isInitialized;

    public IReadOnlyDictionary<SceneObject, ISceneObjectPool> SceneObjectPools => _sceneObjectPools;

    public virtual void Initialize(bool isMainInstance)
    {
        // Starts with a new table, so pools held before are no longer reached through this keeper;
        // their objects are not destroyed here.
        _sceneObjectPools = new(ReferenceEqualityComparer.Instance);
        if (isMainInstance) s_mainInstance.Value = this;
        _isInitialized = true;
    }

    public virtual SceneObject? Retrieve(SceneObject template)
    {
        InitializeIfNot();
        if (!_sceneObjectPools.TryGetValue(template, out ISceneObjectPool? pool))
        {
            pool = CreateDefaultPool(template);
            if (pool is null)
            {
                Log.Error("Pool doesn't exist for," + template.Name + ", could not create a default pool for it as well, returning null!", template);
                return null;
            }
            AddPool(template, pool);
        }
        return pool.Retrieve();
    }

    public virtual bool ContainsPool(SceneObject template) => _sceneObjectPools.ContainsKey(template);

    /// <summary>
    /// Makes the table match the list. With pools for A and B and a list of B and C, A is removed,
    /// B is kept and C is created.
    /// </summary>
    public virtual void OverridePools(List<PoolInfo> poolInfos)
    {
        InitializeIfNot();
        var byTemplate = new Dictionary<SceneObject, PoolInfo>(ReferenceEqualityComparer.Instance);
        // Add throws on a template listed twice, and does so before any pool has been touched.
        for (int i = 0; i < poolInfos.Count; i++) byTemplate.Add(poolInfos[i].Template, poolInfos[i]);

        // The keys are copied because the loop removes entries from the table.
        var templates = new List<SceneObject>(_sceneObjectPools.Keys);
        for (int i = 0; i < templates.Count; i++)
        {
            ISceneObjectPool pool = _sceneObjectPools[templates[i]];
            // A pool survives only if it is listed and its parent still exists. If the parent is
            // gone, the pool is emptied here and built anew by the loop below.
            if (Exists(pool.PoolObjectParent) && byTemplate.ContainsKey(templates[i])) continue;
            pool.Remove();
            _sceneObjectPools.Remove(templates[i]);
        }

        for (int i = 0; i < poolInfos.Count; i++)
        {
            PoolInfo info = poolInfos[i];
            // A surviving pool keeps its own parent and copies; the parent, objects and count in
            // the new entry are ignored.
            if (_sceneObjectPools.ContainsKey(info.Template)) continue;
            var pool = new SceneObjectPool();
            pool.Initialize(info.Parent, info.Template, info.AlreadyInstantiatedObjects, info.InitialCount);
            _sceneObjectPools.Add(info.Template, pool);
        }
    }

    public virtual void TryAddPool(Transform? parent, SceneObject template, List<SceneObject>? alreadyInstantiated, int initialCount)
    {
        InitializeIfNot();
        // The first pool for a template wins, and the arguments of a later call have no effect.
        if (_sceneObjectPools.ContainsKey(template)) return;
        var pool = new SceneObjectPool();
        pool.Initialize(parent, template, alreadyInstantiated, initialCount);
        _sceneObjectPools.Add(template, pool);
    }

    public virtual void TryRemovePool(SceneObject template)
    {
        InitializeIfNot();
        if (!_sceneObjectPools.Remove(template, out ISceneObjectPool? pool)) return;
        // Destroys the copies of the pool, handed-out ones as well as idle ones.
        pool.Remove();
    }

    public virtual void DeleteInactive(int count)
    {
        foreach (ISceneObjectPool pool in _sceneObjectPools.Values) pool.DeleteInactive(count);
    }

    public virtual void DeleteAllInactive()
    {
        foreach (ISceneObjectPool pool in _sceneObjectPools.Values) pool.DeleteAllInactive();
    }

    /// <summary>Trims every pool whose usage average says idle copies outweigh handed-out ones.</summary>
    public virtual void OptimizeByAverageUsage()
    {
        foreach (ISceneObjectPool pool in _sceneObjectPools.Values)
        {
            // Adds a fresh sample of handed-out minus idle copies before the average is read.
            pool.EvaluateUsage();
            float average = pool.AverageInactiveCountPerRetrieve;
            // The average is rounded down to whole copies: -2.7 deletes 2, -0.4 deletes none, and
            // zero or above leaves the pool alone.
            if (average < 0f) pool.DeleteInactive((int)MathF.Floor(-average));
        }
    }

    /// <summary>Empties every pool; the emptied pools stay in the table.</summary>
    public virtual void Remove()
    {
        foreach (ISceneObjectPool pool in _sceneObjectPools.Values) pool.Remove();
    }

    /// <summary>
    /// Here a missing pool stays missing and Retrieve returns null; subclasses override this to
    /// supply one.
    /// </summary>
    public virtual ISceneObjectPool? CreateDefaultPool(SceneObject template) => null;

    /// <summary>Adds the pool unless the template has one already; returns the pool held for the template.</summary>
    public ISceneObjectPool AddPool(SceneObject template, ISceneObjectPool pool)
    {
        if (_sceneObjectPools.TryGetValue(template, out ISceneObjectPool? held))
        {
            Log.Info("Already contains pool for " + template.Name, template);
            return held;
        }
        _sceneObjectPools.Add(template, pool);
        return pool;
    }

    private void InitializeIfNot()
    {
        if (!_isInitialized) Initialize(false);
    }
}
