/*
 * Reuses copies of one template by moving them between an active and an idle collection.
 * Initialize must come first, as it sets the template and parent that Clone needs. Retrieve takes
 * the idle head, cloning when there is none, and Return appends to the idle tail. Each move
 * updates the collections first, then the object's membership, then the listeners on its root.
 * Retrievals and returns also feed the usage calculator, whose average a keeper uses for trimming.
 */
using Engine;

namespace Tarnvale.Core;

/// <summary>
/// Idle and handed-out copies of one template. Retrieval takes the head of the idle list; a return appends to it.
/// Every step goes through the membership of the object's pool member and the listeners on its root.
/// </summary>
public class SceneObjectPool : ISceneObjectPool
{
    /// <summary>
    /// Bounds the search for a live copy in one retrieval, so copies that are destroyed as soon as
    /// they are made cannot keep the loop running forever.
    /// </summary>
    private const int MaxDiscardedHeads = 1000;

    /// <summary>
    /// Each list keeps the order and its set answers membership tests quickly; the two must change
    /// together.
    /// </summary>
    private List<SceneObject> _activeObjectList = [];
    private HashSet<SceneObject> _activeObjectSet = new(ReferenceEqualityComparer.Instance);
    private List<SceneObject> _inactiveObjectList = [];
    private HashSet<SceneObject> _inactiveObjectSet = new(ReferenceEqualityComparer.Instance);
    private bool _isInitialized;
    private readonly UsageCalculator _usageCalculator = new();

    // Memberships of the objects held, kept from registration on: a member being destroyed is no longer found
    // among its object's components, yet its return must still reach it.
    private readonly Dictionary<SceneObject, ISceneObjectPoolMembership> _memberships = new(ReferenceEqualityComparer.Instance);

    public Transform? PoolObjectParent { get; set; }

    public SceneObject? ClonedSceneObject { get; set; }

    public float AverageInactiveCountPerRetrieve => _usageCalculator.AverageUsageCount;

    public bool IsInitialized => _isInitialized;

    public int ActiveCount => _activeObjectList.Count;

    public int InactiveCount => _inactiveObjectList.Count;

    public IReadOnlyList<SceneObject> ActiveObjects => _activeObjectList;

    public IReadOnlyList<SceneObject> InactiveObjects => _inactiveObjectList;

    public UsageCalculator UsageCalculator => _usageCalculator;

    public void Initialize(Transform? poolObjectParent, SceneObject clonedObject, List<SceneObject>? alreadyInstantiatedObjects, int initialCloneCount)
    {
        // Copies held before are dropped from the books, not destroyed.
        _activeObjectList = [];
        _activeObjectSet = new(ReferenceEqualityComparer.Instance);
        _inactiveObjectList = [];
        _inactiveObjectSet = new(ReferenceEqualityComparer.Instance);
        _memberships.Clear();
        PoolObjectParent = poolObjectParent;
        ClonedSceneObject = clonedObject;
        RegisterInstantiatedObjects(alreadyInstantiatedObjects);
        // Clones come on top of the registered objects: 2 registered and a count of 3 give 5 held.
        for (int i = 0; i < initialCloneCount; i++) Clone();
        _usageCalculator.SetInitial();
        _isInitialized = true;
    }

    public void RegisterInstantiatedObjects(List<SceneObject>? instantiatedObjects)
    {
        if (instantiatedObjects is null) return;
        for (int i = 0; i < instantiatedObjects.Count; i++)
        {
            SceneObject so = instantiatedObjects[i];
            if (_inactiveObjectSet.Contains(so)) continue;
            ISceneObjectPoolMembership? membership = MembershipOf(so);
            // An object without a pool member is skipped; MembershipOf has already logged it.
            if (membership is null) continue;
            // StartsActive places an existing object: one already in use counts as handed out and
            // can be returned without ever being retrieved.
            if (membership.StartsActive)
            {
                _activeObjectList.Add(so);
                _activeObjectSet.Add(so);
            }
            else
            {
                _inactiveObjectSet.Add(so);
                _inactiveObjectList.Add(so);
            }
            membership.CheckoutRegister(this);
            PoolListenerCalls.Registered(so, membership.StartsActive);
        }
    }

    public SceneObject? Retrieve()
    {
        if (_inactiveObjectList.Count == 0) Clone();
        int discarded = 0;
        // Idle objects can be destroyed from outside, or arrive here through ReturnForDestroy.
        // Dead heads are dropped until a live one turns up, and a new copy is made if the list
        // runs out.
        while (_inactiveObjectList.Count > 0 && !EngineObject.Exists(_inactiveObjectList[0]) && discarded < MaxDiscardedHeads)
        {
            Forget(_inactiveObjectList[0]);
            _inactiveObjectList.RemoveAt(0);
            discarded++;
            if (_inactiveObjectList.Count == 0) Clone();
        }
        if (_inactiveObjectList.Count == 0 || !EngineObject.Exists(_inactiveObjectList[0]))
        {
            Log.Error("No live pooled object of " + ClonedSceneObject?.Name + " could be retrieved", ClonedSceneObject);
            return null;
        }

        SceneObject so = _inactiveObjectList[0];
        _inactiveObjectList.RemoveAt(0);
        _inactiveObjectSet.Remove(so);
        _activeObjectSet.Add(so);
        _activeObjectList.Add(so);
        // The object is already booked as active, so a hook that returns it at once is accepted.
        MembershipOf(so)?.CheckoutRetrieve();
        PoolListenerCalls.Retrieved(so);
        // Idle copies weigh one and a half times: 3 handed out and 2 idle give 3 - 3 = 0, while 1
        // and 2 give -2.
        _usageCalculator.EvaluateUsage(_activeObjectList.Count - 1.5f * _inactiveObjectList.Count);
        return so;
    }

    public void Return(SceneObject sceneObject)
    {
        if (!_activeObjectSet.Contains(sceneObject))
        {
            Log.Error("Somethings really fishy, " + sceneObject.Name + " wasn't considered as active by this pool", sceneObject);
            return;
        }
        MoveToInactive(sceneObject);
        // Done after the hooks, which therefore still see the parent the object had while in use.
        sceneObject.Transform.SetParent(PoolObjectParent, true);
        _usageCalculator.EvaluateUsage(_activeObjectList.Count - 1.5f * _inactiveObjectList.Count);
    }

    /// <summary>As <see cref="Return"/>, without re-parenting (the object is being destroyed) and silent when not held.</summary>
    public void ReturnForDestroy(SceneObject sceneObject)
    {
        if (!_activeObjectSet.Contains(sceneObject)) return;
        // The object joins the idle list although it is about to go; Retrieve and DeleteHead check
        // for existence and drop it later.
        MoveToInactive(sceneObject);
        _usageCalculator.EvaluateUsage(_activeObjectList.Count - 1.5f * _inactiveObjectList.Count);
    }

    /// <summary>
    /// Idle copies weigh one here, not one and a half, so 3 handed out and 2 idle give 1.
    /// </summary>
    public void EvaluateUsage() => _usageCalculator.EvaluateUsage(_activeObjectList.Count - _inactiveObjectList.Count);

    public void DeleteInactive(int count)
    {
        // Stops early when the idle list runs out; a count of zero or less deletes nothing.
        for (int i = 0; i < count && _inactiveObjectList.Count > 0; i++) DeleteHead();
    }

    public void DeleteAllInactive()
    {
        while (_inactiveObjectList.Count > 0) DeleteHead();
    }

    /// <summary>Destroys every object; template, parent and usage stay, so a later retrieval copies again.</summary>
    public void Remove()
    {
        // Handed-out objects are destroyed too. Unlike DeleteHead, this calls neither
        // CheckoutUnregister nor the unregister listeners.
        for (int i = 0; i < _activeObjectList.Count; i++) _activeObjectList[i].Destroy();
        for (int i = 0; i < _inactiveObjectList.Count; i++) _inactiveObjectList[i].Destroy();
        _activeObjectList.Clear();
        _activeObjectSet.Clear();
        _inactiveObjectList.Clear();
        _inactiveObjectSet.Clear();
        _memberships.Clear();
    }

    private void MoveToInactive(SceneObject sceneObject)
    {
        _activeObjectList.Remove(sceneObject);
        _activeObjectSet.Remove(sceneObject);
        _inactiveObjectList.Add(sceneObject);
        _inactiveObjectSet.Add(sceneObject);
        MembershipOf(sceneObject)?.CheckoutReturn();
        PoolListenerCalls.Returned(sceneObject);
    }

    private void DeleteHead()
    {
        SceneObject so = _inactiveObjectList[0];
        _inactiveObjectList.RemoveAt(0);
        // Fetched before Forget, which drops the stored membership that is still needed below.
        ISceneObjectPoolMembership? membership = MembershipOf(so);
        Forget(so);
        // An object that is already destroyed only leaves the books; there is nothing left to
        // notify or destroy.
        if (!EngineObject.Exists(so)) return;
        membership?.CheckoutUnregister();
        PoolListenerCalls.Unregistered(so);
        so.Destroy();
    }

    private void Clone()
    {
        SceneObject template = ClonedSceneObject!;
        SceneObject copy = EngineObject.Instantiate(template, PoolObjectParent, false);
        // Counted before the copy is added: with 2 handed out and 1 idle the new copy is numbered
        // 3. After deletions a number can occur again, so it is no unique key.
        int number = _activeObjectList.Count + _inactiveObjectList.Count;
        ISceneObjectPoolMembership? membership = MembershipOf(copy);
        // Membership is registered before the listeners run, so they can already rely on it.
        membership?.CheckoutRegister(this);
        PoolListenerCalls.Instantiated(copy);
        PoolListenerCalls.Registered(copy, membership?.IsActive ?? false);
        copy.Name = copy.Name.Replace("(Clone)", " [Pooled_" + number + "]");
        // Booked as idle last, once its hooks have run and its name is set.
        _inactiveObjectList.Add(copy);
        _inactiveObjectSet.Add(copy);
    }

    private void Forget(SceneObject so)
    {
        // Leaves the idle list alone; callers remove the list entry themselves.
        _inactiveObjectSet.Remove(so);
        _memberships.Remove(so);
    }

    private ISceneObjectPoolMembership? MembershipOf(SceneObject so)
    {
        // The stored membership is preferred, so the component search runs only on first contact
        // with an object.
        if (_memberships.TryGetValue(so, out ISceneObjectPoolMembership? known)) return known;
        ISceneObjectPoolMember? member = so.GetComponent<ISceneObjectPoolMember>();
        if (member is null)
        {
            Log.Error("The pooled object " + so.Name + " carries no pool member on its root", so);
            // Nothing is stored for a missing member, so each later lookup searches and logs
            // again.
            return null;
        }
        _memberships[so] = member.PoolMembership;
        return member.PoolMembership;
    }
}
