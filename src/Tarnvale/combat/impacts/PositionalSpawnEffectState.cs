using System.Numerics;
using Engine;

namespace Tarnvale.Core;

/// <summary>
/// Places a pooled instance of a template at the hit point, facing along the hit direction with world up; a
/// direction too short to face along leaves it unrotated. The instance returns to its pool by its own means.
/// </summary>
public class PositionalSpawnEffectState : PositionalEffectState
{
    [Serialized] internal EffectRelationVariableField<SceneObjectCVK, SceneObject> _template;

    protected override void OnBlackboardOwnerEnter()
    {
        base.OnBlackboardOwnerEnter();
        _template.Get(this);
        SceneObject? template = _template.Value;
        ISceneObjectPoolKeeper? keeper = EngineObject.Exists(Main) ? Main!.GOPool : null;
        if (!EngineObject.Exists(template) || keeper is null)
        {
            Log.Error("The spawn effect " + Name + " has no template or no scene-object pool keeper on its executor; nothing is spawned", this);
            return;
        }

        SceneObject? instance = keeper.Retrieve(template!);
        if (instance is null) return;
        Vector3 direction = Vectors.SafeNormalize(EffectDirection);
        instance.Transform.Position = Point;
        instance.Transform.Rotation = direction == Vector3.Zero ? Quaternion.Identity : Rotations.LookRotation(direction, Vector3.UnitY);
    }
}
