/*
 * Tracks one scene object's link to the pool that registered it through two flags, registered and
 * active. The Checkout methods record a step and pass it to the operators in list order, while
 * Return and ReturnForDestroy start from the member's side and call the pool. CheckoutRegister has
 * to come first, because both returns use the stored pool. CheckoutUnregister takes effect only on
 * a registered, inactive object, so an active one must be returned before it.
 */
using Engine;

namespace Tarnvale.Core;

/// <summary>Knows a pooled object's pool and whether it is handed out; its operators react to each step in order.</summary>
[Serializable]
public class SceneObjectPoolMembership : ISceneObjectPoolMembership
{
    [Serialized] internal bool _startsActive;
    [Serialized] internal SceneObject _memberSceneObject;
    [Serialized] internal List<GOPMembershipOperator> _membershipOperators;
    private bool _isRegistered;
    private ISceneObjectPool? _registeredPool;
    private bool _isActive;

    public SceneObjectPoolMembership(SceneObject memberSceneObject, bool startsActive, GOPMembershipOperator[] membershipOperators)
    {
        _memberSceneObject = memberSceneObject;
        _startsActive = startsActive;
        _membershipOperators = [.. membershipOperators];
    }

    public event Action<SceneObject>? onRegister;

    public event Action<SceneObject>? onReturnPool;

    public bool IsRegistered => _isRegistered;

    public bool IsActive => _isActive;

    public bool StartsActive => _startsActive;

    public ISceneObjectPool? RegisteredPool => _registeredPool;

    public void CheckoutRegister(ISceneObjectPool pool)
    {
        _registeredPool = pool;
        _isRegistered = true;
        for (int i = 0; i < _membershipOperators.Count; i++) _membershipOperators[i].OnRegister(_memberSceneObject);
        // Raised once the pool is known but before the start state is applied, so on a fresh
        // membership a handler still reads IsActive as false, even when _startsActive is true.
        onRegister?.Invoke(_memberSceneObject);
        if (_startsActive)
        {
            _isActive = true;
            for (int i = 0; i < _membershipOperators.Count; i++) _membershipOperators[i].OnStartActive(_memberSceneObject);
        }
        else
        {
            for (int i = 0; i < _membershipOperators.Count; i++) _membershipOperators[i].OnStartInactive(_memberSceneObject);
            _isActive = false;
        }
    }

    public void CheckoutUnregister()
    {
        if (!_isRegistered)
        {
            Log.Info("Something is fishy you tried to unregister an object that wasn't registered with a pool");
            return;
        }
        if (_isActive)
        {
            Log.Error("Something is very very fishy, you are unregistering pool object that is in-use!");
            return;
        }
        _registeredPool = null;
        _isRegistered = false;
        for (int i = 0; i < _membershipOperators.Count; i++) _membershipOperators[i].OnUnregister(_memberSceneObject);
    }

    public void CheckoutRetrieve()
    {
        _isActive = true;
        for (int i = 0; i < _membershipOperators.Count; i++) _membershipOperators[i].OnRetrieve(_memberSceneObject);
    }

    public void CheckoutReturn()
    {
        _isActive = false;
        for (int i = 0; i < _membershipOperators.Count; i++) _membershipOperators[i].OnReturn(_memberSceneObject);
        onReturnPool?.Invoke(_memberSceneObject);
    }

    /// <summary>
    /// Returns false without reaching the pool when the object is not active. _isActive is not
    /// cleared here; for a handed-out object that happens in CheckoutReturn or ReturnForDestroy.
    /// </summary>
    public bool Return()
    {
        if (!_isActive) return false;
        _registeredPool!.Return(_memberSceneObject);
        return true;
    }

    public bool ReturnForDestroy()
    {
        if (!_isActive) return false;
        // Cleared before the pool is called, so a nested Return stops at its guard, and so the
        // CheckoutUnregister that follows in the member's OnDestroy is not refused. The operators
        // still get OnReturn, but onReturnPool is not raised on this path.
        _isActive = false;
        _registeredPool!.ReturnForDestroy(_memberSceneObject);
        for (int i = 0; i < _membershipOperators.Count; i++) _membershipOperators[i].OnReturn(_memberSceneObject);
        return true;
    }
}
