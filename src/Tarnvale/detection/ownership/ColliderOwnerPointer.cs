using Engine;
using Engine.Data;

namespace Tarnvale.Core;

/// <summary>
/// Names the main behaviour, or the scene object, that owns the colliders on its object; detectors track the
/// owner's object in place of the collider. The authored owner is settled on first use. A set owner stays in force
/// from then on and brings its object's transform with it.
/// </summary>
public class ColliderOwnerPointer : Component, IReferencePointer<IMainBehaviour>, IReferencePointer<Transform>, IColliderOwnerPointer, IAuthoredCheck
{
    [Serialized] internal MainBehaviour? _initialOwner;
    [Serialized] internal bool _useSceneObject;
    [Serialized] internal SceneObject? _initialSceneObjectOwner;
    private SceneObject? _currentSceneObjectOwner;
    private IMainBehaviour? _currentOwner;
    private bool _isCurrentOwnerSet;
    private Transform? _pointedTransform;
    private bool _ownerIsMain;
    private bool _reportedPointsAtItself;

    public IMainBehaviour? Owner
    {
        get
        {
            EnsureInitialCurrentOwnerSet();
            return _currentOwner;
        }
    }

    public SceneObject? OwnerSceneObject
    {
        get
        {
            EnsureInitialCurrentOwnerSet();
            return _currentSceneObjectOwner;
        }
    }

    public bool OwnerIsMainBehaviour
    {
        get
        {
            EnsureInitialCurrentOwnerSet();
            return _ownerIsMain;
        }
    }

    // A pointer met further along a chain may never have been read; reading it settles it, or the walk would end in none.
    IMainBehaviour? IReferencePointer<IMainBehaviour>.Pointed => Owner;

    Transform? IReferencePointer<Transform>.Pointed
    {
        get
        {
            EnsureInitialCurrentOwnerSet();
            return _pointedTransform;
        }
    }

    public IMainBehaviour? GetFinalOwner()
    {
        EnsureInitialCurrentOwnerSet();
        return TvPointerUtil.GetFinalPointedInterface<IMainBehaviour>(this);
    }

    public SceneObject? GetFinalSceneObjectOwner() => TvPointerUtil.SceneObjectOf(FinalTransform());

    IMainBehaviour? IReferencePointer<IMainBehaviour>.GetFinal() => GetFinalOwner();

    Transform? IReferencePointer<Transform>.GetFinal() => FinalTransform();

    public void SetInitialOwner(MainBehaviour owner) => _initialOwner = owner;

    /// <summary>The owner object and its main behaviour (none allowed) as the initial owner; the owner mode stays.</summary>
    public void SetInitialOwner(SceneObject owner)
    {
        _initialSceneObjectOwner = owner;
        _initialOwner = Exists(owner) ? owner.GetComponent<MainBehaviour>() : null;
    }

    public void SetOwner(IMainBehaviour? main)
    {
        _currentOwner = Exists(main) ? main : null;
        _currentSceneObjectOwner = _currentOwner?.sceneObject;
        Settle();
    }

    public void SetOwner(SceneObject? sceneObject)
    {
        _currentSceneObjectOwner = Exists(sceneObject) ? sceneObject : null;
        _currentOwner = _currentSceneObjectOwner?.GetComponent<MainBehaviour>();
        Settle();
    }

    private Transform? FinalTransform()
    {
        EnsureInitialCurrentOwnerSet();
        return TvPointerUtil.GetFinalPointed<Transform>(this);
    }

    private void EnsureInitialCurrentOwnerSet()
    {
        if (_isCurrentOwnerSet) return;
        if (_useSceneObject)
        {
            _currentSceneObjectOwner = Exists(_initialSceneObjectOwner) ? _initialSceneObjectOwner : null;
            _initialOwner = _currentSceneObjectOwner?.GetComponent<MainBehaviour>();
            _currentOwner = _initialOwner;
        }
        else
        {
            _currentOwner = Exists(_initialOwner) ? _initialOwner : null;
            _currentSceneObjectOwner = _currentOwner?.sceneObject;
        }
        Settle();
    }

    /// <summary>The error, once per pointer, for a pointer whose owner is on its own object.</summary>
    internal void ReportPointsAtItself()
    {
        if (_reportedPointsAtItself) return;
        _reportedPointsAtItself = true;
        Log.Error(PointsAtItself(), this);
    }

    void IAuthoredCheck.CheckAuthored(AuthoredCheck check)
    {
        SceneObject? owner = _useSceneObject ? _initialSceneObjectOwner : _initialOwner?.SceneObject;
        if (owner is not null && ReferenceEquals(owner, SceneObject)) check.Warn(null, PointsAtItself());
    }

    private string PointsAtItself() =>
        "The ColliderOwnerPointer on \"" + SceneObject.Name + "\" names its own object as the owner, so it points at itself: "
        + "put the collider and its ColliderOwnerPointer on a child object of the actor, with \"_initialOwner\" the actor";

    private void Settle()
    {
        _ownerIsMain = _currentOwner is not null;
        _pointedTransform = _currentSceneObjectOwner?.Transform;
        _isCurrentOwnerSet = true;
    }
}
