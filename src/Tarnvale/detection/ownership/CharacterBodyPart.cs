using Engine;
using Engine.Physics;

namespace Tarnvale.Core;

/// <summary>
/// A hit-able part of a character: names the main that owns its colliders, stands for the character's root so that
/// detectors track the character instead of the limb, carries a tag set, switches its colliders together and
/// reports its disposal, including the return of its character to a pool.
/// </summary>
public class CharacterBodyPart : Component, IReferencePointer<SceneObject>, IReferencePointer<Transform>, IReferencePointer<IMainBehaviour>,
    ITagContainer, IColliderHandler, ISceneObjectBeing, IColliderOwnerPointer
{
    [Serialized] internal MainBehaviour? _initialOwner;
    [Serialized] internal SceneObjectPoolMemberBehaviour? _poolMember;
    [Serialized] internal Transform? _pointedTransform;
    [Serialized] internal bool _alsoUseTagDefiners;
    private readonly HashSet<string> _tagSet = new(StringComparer.Ordinal);
    [Serialized] internal List<string> _tagList = new();
    private bool _createdSet;
    private bool _retrievedTagDefiners;
    [Serialized] internal List<Collider> _colliders = new();
    private Action<ISceneObjectBeing>? onReturnPoolPrivate;
    private bool _isRegisteredToPoolMember;
    private IMainBehaviour? _currentOwner;
    private bool _currentOwnerHasSet;
    private Action? _onPoolMemberReturned;

    public event Action<IColliderHandler>? onEnableColliders;

    public event Action<IColliderHandler>? onDisableColliders;

    public event Action<ISceneObjectBeing>? onAnyDispose;

    public event Action<ISceneObjectBeing>? onDestroy;

    /// <summary>The first listener makes the part listen to its pool member's return; that registration stays until destruction.</summary>
    public event Action<ISceneObjectBeing>? onReturnPool
    {
        add
        {
            RegisterToPoolMemberIfNot();
            onReturnPoolPrivate += value;
        }
        remove => onReturnPoolPrivate -= value;
    }

    public SceneObjectPoolMemberBehaviour? PoolMember
    {
        get => _poolMember;
        set => _poolMember = value;
    }

    /// <summary>The transform the part stands for, as a rule the character's root.</summary>
    public Transform? Pointed
    {
        get => _pointedTransform;
        set => _pointedTransform = value;
    }

    public List<Collider> Colliders => _colliders;

    public HashSet<string> Tags =>
        TagSets.Read(SceneObject, _tagList, _tagSet, ref _createdSet, _alsoUseTagDefiners, ref _retrievedTagDefiners);

    public IMainBehaviour? Owner
    {
        get
        {
            EnsureOwner();
            return _currentOwner;
        }
    }

    public SceneObject? OwnerSceneObject => TvPointerUtil.SceneObjectOf(Owner);

    public bool OwnerIsMainBehaviour => true;

    // Read settled, like Owner, so that a part met further along an owner chain hands on its owner.
    IMainBehaviour? IReferencePointer<IMainBehaviour>.Pointed => Owner;

    SceneObject? IReferencePointer<SceneObject>.Pointed => OwnerSceneObject;

    /// <summary>The pointed root that detectors use for every collider on the part's object.</summary>
    public Transform? GetFinal() => TvPointerUtil.GetFinalPointed<Transform>(this);

    SceneObject? IReferencePointer<SceneObject>.GetFinal() => TvPointerUtil.SceneObjectOf(GetFinal());

    IMainBehaviour? IReferencePointer<IMainBehaviour>.GetFinal() => GetFinalOwner();

    public IMainBehaviour? GetFinalOwner()
    {
        EnsureOwner();
        return TvPointerUtil.GetFinalPointedInterface<IMainBehaviour>(this);
    }

    public SceneObject? GetFinalSceneObjectOwner() => TvPointerUtil.SceneObjectOf(GetFinalOwner());

    public void SetInitialOwner(MainBehaviour owner) => _initialOwner = owner;

    /// <summary>An empty owner makes the next read fall back to the initial owner.</summary>
    public void SetOwner(IMainBehaviour? main)
    {
        _currentOwner = Exists(main) ? main : null;
        _currentOwnerHasSet = _currentOwner is not null;
    }

    public void SetOwner(SceneObject? sceneObject) => SetOwner(Exists(sceneObject) ? sceneObject!.GetComponent<IMainBehaviour>() : null);

    public void InsertCollidersOnObject() => _colliders = ColliderSwitch.CollidersOn(SceneObject);

    public void EnableColliders()
    {
        ColliderSwitch.SetEnabled(_colliders, true);
        onEnableColliders?.Invoke(this);
    }

    public void DisableColliders()
    {
        ColliderSwitch.SetEnabled(_colliders, false);
        onDisableColliders?.Invoke(this);
    }

    protected override void OnDestroy()
    {
        onDestroy?.Invoke(this);
        onAnyDispose?.Invoke(this);
        if (_isRegisteredToPoolMember && Exists(_poolMember)) _poolMember!.onReturnPool -= _onPoolMemberReturned;
        _isRegisteredToPoolMember = false;
    }

    private void EnsureOwner()
    {
        if (_currentOwnerHasSet) return;
        _currentOwner = Exists(_initialOwner) ? _initialOwner : null;
        _currentOwnerHasSet = true;
    }

    private void RegisterToPoolMemberIfNot()
    {
        if (_isRegisteredToPoolMember || !Exists(_poolMember)) return;
        _onPoolMemberReturned ??= OnPoolMemberReturned;
        _poolMember!.onReturnPool += _onPoolMemberReturned;
        _isRegisteredToPoolMember = true;
    }

    private void OnPoolMemberReturned()
    {
        onAnyDispose?.Invoke(this);
        onReturnPoolPrivate?.Invoke(this);
    }
}
