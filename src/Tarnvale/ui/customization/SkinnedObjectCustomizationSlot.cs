using Engine;
using Engine.Animation;
using Engine.Rendering;
using Tarnvale.Core;

namespace Tarnvale.Inventory;

/// <summary>
/// Holds one customization object whose skinned meshes are moved onto the character's rig: each mesh is copied
/// under the matching bone of the character (found through the animator's bone map) and the former carriers are
/// destroyed, while the object's root stays under the slot. The copies' local bounds are kept so that they can be
/// set back; the animator is rebound after every change.
/// </summary>
public class SkinnedObjectCustomizationSlot : CustomizationSlotBase
{
    public const string DestroyedOlder = "Destroyed older";

    [Serialized] internal CustomizationObject? _currentOccupyingObject;
    [Serialized] internal bool _autoReplace;
    [Serialized] internal List<SceneObject> _skinnedMeshRendererObjects = new();
    [Serialized] internal Transform? _rootBoneTransform;
    [Serialized] internal SceneObject? _rigParent;
    [Serialized] internal Animator? _animator;
    private bool _triedAnimatorGet;
    private readonly Dictionary<SkinnedMeshRenderer, Bounds> _localBoundsDictionary = new();

    public CustomizationObject? CurrentOccupyingObject => _currentOccupyingObject;

    public bool AutoReplaces => _autoReplace;

    /// <summary>The copies made on the rig, for every object taken since the last replacement.</summary>
    public IReadOnlyList<SceneObject> SkinnedMeshRendererObjects => _skinnedMeshRendererObjects;

    public override bool TryAddCustomizationObject(CustomizationObject customizationObject)
    {
        // The occupant offered again is not replaced by itself.
        if (!Exists(customizationObject) || ReferenceEquals(customizationObject, _currentOccupyingObject)) return false;
        FindAnimatorIfNot();
        SetAnimatorEnabled(false);
        if (Exists(_currentOccupyingObject) && _autoReplace
            && TryUnbindCustomizationObject(_currentOccupyingObject!.CustomizationKey, out CustomizationObject? unbound))
        {
            Destroy(unbound!.SceneObject);
            for (int i = 0; i < _skinnedMeshRendererObjects.Count; i++)
            {
                SceneObject copy = _skinnedMeshRendererObjects[i];
                if (Exists(copy) && copy.GetComponent<SkinnedMeshRenderer>() is { } renderer) _localBoundsDictionary.Remove(renderer);
            }
            _skinnedMeshRendererObjects.DestroyAllSceneObjects();
            Log.Info(DestroyedOlder, this);
        }
        bool added = false;
        if (!Exists(_currentOccupyingObject))
        {
            _currentOccupyingObject = customizationObject;
            PlaceUnderSlot(customizationObject);
            List<SceneObject> carriers = customizationObject.SceneObject.GetChildSceneObjects(dontIncludeParent: true);
            List<SceneObject> copies = RigAttachment.Rebuild(customizationObject.SceneObject, _rootBoneTransform, _animator, this);
            for (int i = 0; i < copies.Count; i++)
            {
                SkinnedMeshRenderer renderer = copies[i].GetComponent<SkinnedMeshRenderer>()!;
                _localBoundsDictionary[renderer] = renderer.LocalBounds;
            }
            _skinnedMeshRendererObjects.AddRange(copies);
            carriers.DestroyAllSceneObjects();
            RaiseBind(customizationObject);
            added = true;
        }
        SetAnimatorEnabled(true);
        ValidateAnimatorAndRebind();
        return added;
    }

    /// <summary>The key is not compared. The copies on the rig stay until the next automatic replacement.</summary>
    public override bool TryUnbindCustomizationObject(string? customizationKey, out CustomizationObject? customizationObject)
    {
        customizationObject = Exists(_currentOccupyingObject) ? _currentOccupyingObject : null;
        if (customizationObject is null) return false;
        _currentOccupyingObject = null;
        ValidateAnimatorAndRebind();
        RaiseUnbind(customizationObject);
        return true;
    }

    /// <summary>Sets each kept renderer back to the local bounds it had when it was made.</summary>
    public void RefreshLocalBounds()
    {
        foreach (KeyValuePair<SkinnedMeshRenderer, Bounds> pair in _localBoundsDictionary)
        {
            if (Exists(pair.Key)) pair.Key.LocalBounds = pair.Value;
        }
    }

    /// <summary>Finds the animator once when none is given (on the rig parent or below it) and rebinds it.</summary>
    public void ValidateAnimatorAndRebind()
    {
        FindAnimatorIfNot();
        if (Exists(_animator)) _animator!.Rebind();
    }

    private void FindAnimatorIfNot()
    {
        if (Exists(_animator) || _triedAnimatorGet) return;
        _triedAnimatorGet = true;
        if (Exists(_rigParent)) _animator = _rigParent!.GetComponentInChildren<Animator>(includeInactive: true);
    }

    private void SetAnimatorEnabled(bool enabled)
    {
        if (Exists(_animator)) _animator!.Enabled = enabled;
    }
}
