using Engine;

namespace Tarnvale.Core;

/// <summary>
/// Marks a body that collision detectors report, and answers its ownership questions through an owner pointer or a
/// body part on the same object (a body part found there wins). Without either, it says so once and its contacts
/// are ignored.
/// </summary>
public class CollisionDetectable : Component, IColliderOwnerPointer
{
    [Serialized] internal ColliderOwnerPointer? _colliderOwnerPointer;
    [Serialized] internal CharacterBodyPart? _characterBodyPart;
    [Serialized] internal bool _useBodyPart;
    private bool _checkOccured;

    /// <summary>The body part when it is in use, else the owner pointer; settled on first use.</summary>
    public IColliderOwnerPointer? Pointer
    {
        get
        {
            if (!_checkOccured) SettlePointer();
            IColliderOwnerPointer? pointer = _useBodyPart ? _characterBodyPart : _colliderOwnerPointer;
            return Exists(pointer) ? pointer : null;
        }
    }

    public IMainBehaviour? Owner => Pointer?.Owner;

    public SceneObject? OwnerSceneObject => Pointer?.OwnerSceneObject;

    public bool OwnerIsMainBehaviour => Pointer?.OwnerIsMainBehaviour ?? false;

    public IMainBehaviour? GetFinalOwner() => Pointer?.GetFinalOwner();

    public SceneObject? GetFinalSceneObjectOwner() => Pointer?.GetFinalSceneObjectOwner();

    public void SetInitialOwner(MainBehaviour owner) => Pointer?.SetInitialOwner(owner);

    public void SetOwner(IMainBehaviour? main) => Pointer?.SetOwner(main);

    public void SetOwner(SceneObject? sceneObject) => Pointer?.SetOwner(sceneObject);

    private void SettlePointer()
    {
        _checkOccured = true;
        bool missing = _useBodyPart ? !Exists(_characterBodyPart) : !Exists(_colliderOwnerPointer);
        if (missing)
        {
            _colliderOwnerPointer = GetComponent<ColliderOwnerPointer>();
            _characterBodyPart = GetComponent<CharacterBodyPart>();
            _useBodyPart = _characterBodyPart is not null;
        }

        if (!Exists(_useBodyPart ? _characterBodyPart : _colliderOwnerPointer))
        {
            Log.Error("Collision detectable " + SceneObject.Name + " has neither an owner pointer nor a body part; its contacts are ignored.", this);
        }
    }
}
