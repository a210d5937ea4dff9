using System.Numerics;
using Engine;
using Engine.Rendering;

namespace Tarnvale.Core;

/// <summary>
/// The member component on the root of every pooled object: owns its membership, returns it to its pool on
/// request and cleans up when the object is destroyed.
/// </summary>
public class SceneObjectPoolMemberBehaviour : Component, ISceneObjectPoolMember, ISceneObjectPoolReturnedListener
{
    [Serialized] internal Mesh? _identifierMesh;
    [Serialized] internal float _identifierSize;
    [Serialized] internal Color _identifierColor;
    [Serialized] internal Vector3 _identifierScale = Vector3.One;
    [Serialized] internal SceneObjectPusher? _sceneObjectPusher;
    [Serialized] internal ActionKey? _registerActionKey;
    [Serialized] internal bool _deactivateOnReturn = true;
    [Serialized] internal bool _activateOnRetrieve = true;
    [Serialized] internal bool _destroyIfNotRegistered = true;
    [Serialized] internal bool _startsActive;
    private bool _isReturning;
    private SceneObjectPoolMembership? _poolMembership;

    /// <summary>Raised after the object was returned to its pool.</summary>
    public event Action? onReturnPool;

    public Mesh? IdentifierMesh => _identifierMesh;

    public float IdentifierSize => _identifierSize;

    public Color IdentifierColor => _identifierColor;

    public Vector3 IdentifierScale => _identifierScale;

    public bool IsReturning => _isReturning;

    public ISceneObjectPoolMembership PoolMembership
    {
        get
        {
            if (_poolMembership is null)
            {
                _poolMembership = new SceneObjectPoolMembership(SceneObject, _startsActive,
                    [new SceneObjectActivationOperator(_deactivateOnReturn, _activateOnRetrieve)]);
                _poolMembership.onRegister += OnRegistered;
            }
            return _poolMembership;
        }
    }

    /// <summary>
    /// Hands a handed-out object back to its pool. An object that no pool handed out is destroyed when the member
    /// allows it; a second return of an object already idle in its pool is refused, never destroyed.
    /// </summary>
    public void ReturnPool()
    {
        if (_isReturning) return;
        ISceneObjectPoolMembership membership = PoolMembership;
        if (membership.IsRegistered && membership.IsActive)
        {
            _isReturning = true;
            membership.Return();
            return;
        }
        if (membership.IsRegistered)
        {
            Log.Error("ReturnPool ignored, " + SceneObject.Name + " is already idle in its pool", this);
            return;
        }
        if (_destroyIfNotRegistered) SceneObject.Destroy();
    }

    public void OnReturnedToSceneObjectPool()
    {
        _isReturning = false;
        onReturnPool?.Invoke();
    }

    protected override void OnDestroy()
    {
        if (_poolMembership is null || !_poolMembership.IsRegistered) return;
        if (_poolMembership.IsActive) _poolMembership.ReturnForDestroy();
        _poolMembership.CheckoutUnregister();
    }

    private void OnRegistered(SceneObject member)
    {
        if (_sceneObjectPusher is not null) _sceneObjectPusher.TryPush();
        if (_registerActionKey is not null) SceneObject.GetComponent<IActionKeyInvokable>()?.Invoke(_registerActionKey);
    }
}
