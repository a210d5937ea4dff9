using Engine;
using Engine.Rendering;

namespace Tarnvale.Core;

/// <summary>
/// Dresses a rig at run time: clones a skinned mesh template under the rig and binds it like the renderer of the
/// same name that is already bound under another mesh, by bone names under the rig's hips.
/// </summary>
public class SkinnedMeshBinder : Component
{
    [Serialized] internal SceneObject? _skinnedMeshObject;
    [Serialized] internal SceneObject? _rigSceneObject;
    [Serialized] internal SceneObject? _boundMesh;
    [Serialized] internal Transform? _hipsTransform;

    /// <summary>While the game runs only; outside play there is no clone to bind and nothing happens.</summary>
    public void BindFromTemplate()
    {
        if (!Application.IsPlaying) return;
        if (!EngineObject.Exists(_skinnedMeshObject) || !EngineObject.Exists(_rigSceneObject) || !EngineObject.Exists(_boundMesh) ||
            !EngineObject.Exists(_hipsTransform))
        {
            Log.Error("The skinned mesh binder of " + SceneObject.Name + " needs a template, a rig, a bound mesh and the hips.", this);
            return;
        }

        SceneObject clone = EngineObject.Instantiate(_skinnedMeshObject!, _rigSceneObject!.Transform);
        SkinnedMeshRenderer? renderer = clone.GetComponentInChildren<SkinnedMeshRenderer>(includeInactive: true);
        SkinnedMeshRenderer? reference = _boundMesh!.Transform.FindNamedTransformInChildren(_skinnedMeshObject!.Name)?
            .SceneObject.GetComponent<SkinnedMeshRenderer>();
        if (renderer is null || reference is null)
        {
            Log.Error("The skinned mesh binder of " + SceneObject.Name + " finds no skinned renderer named " + _skinnedMeshObject.Name +
                      " in both the template and the bound mesh.", this);
            return;
        }

        SkinnedMeshUtility.Rebind(renderer, SkinnedMeshUtility.BoneNames(reference), _hipsTransform!);
        renderer.RootBone = reference.RootBone is { } root ? _hipsTransform!.FindNamedTransformInChildren(root.SceneObject.Name) : null;
        clone.SetActive(true);
    }
}
