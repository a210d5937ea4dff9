using System.Numerics;
using Engine;

namespace Tarnvale.Core;

public static class TvPoolHelpers
{
    /// <summary>Retrieves a copy of the template, puts it under the parent and sets the given local placement.</summary>
    public static SceneObject? CreateObject(ISceneObjectPoolKeeper keeper, SceneObject template, Transform? parent,
        Vector3? localPosition = null, Quaternion? localRotation = null, Vector3? localScale = null)
    {
        SceneObject? so = keeper.Retrieve(template);
        if (so is null) return null;
        Transform t = so.Transform;
        t.SetParent(parent, true);
        if (localPosition.HasValue) t.LocalPosition = localPosition.Value;
        if (localRotation.HasValue) t.LocalRotation = localRotation.Value;
        if (localScale.HasValue) t.LocalScale = localScale.Value;
        return so;
    }
}
