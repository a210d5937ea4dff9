using System.Numerics;
using Engine;
using Engine.Physics;

namespace Tarnvale.Core;

/// <summary>The steps the hit effects share: a raised flag (invulnerable, dead) spares the target; a push needs a body and a point.</summary>
internal static class ImpactSteps
{
    /// <summary>True only when the flag resolves and is set.</summary>
    public static bool IsRaised(ref EffectRelationVariableField<boolCVK, bool> field, IEffectState effect)
    {
        IVariable<bool>? flag = field.Get(effect);
        return flag is not null && flag.Value;
    }

    /// <summary>
    /// The body to push: none, silently, when its variable is not there; none, with an error, when the variable
    /// holds no body.
    /// </summary>
    public static Rigidbody? Body(IVariable<Rigidbody>? variable, EngineObject context)
    {
        if (variable is null) return null;
        Rigidbody? body = variable.Value;
        if (EngineObject.Exists(body)) return body;
        Log.Error("The force effect " + context.Name + " reaches a rigid body variable that holds no body", context);
        return null;
    }

    /// <summary>The transform of a required point; none, with an error, when it does not resolve.</summary>
    public static Transform? Point(ref EffectRelationVariableField<TransformCVK, Transform> field, IEffectState effect, EngineObject context)
    {
        field.Get(effect);
        Transform? point = field.Value;
        if (EngineObject.Exists(point)) return point;
        Log.Error("The force effect " + context.Name + " reaches no explosion point", context);
        return null;
    }

    /// <summary>
    /// The push of both explosion effects: the radius and upwards modifier resolve, then a body with a centre gets an
    /// explosion force of the given size.
    /// </summary>
    public static void Explode(IEffectState effect, Rigidbody? body, Vector3? center, float force,
        ref EffectRelationVariableField<floatCVK, float> radius, ref EffectRelationVariableField<floatCVK, float> upwardsModifier,
        ForceMode forceMode)
    {
        radius.Get(effect);
        upwardsModifier.Get(effect);
        if (body is null || center is null) return;
        body.AddExplosionForce(force, center.Value, radius.Value, upwardsModifier.Value, forceMode);
    }
}
