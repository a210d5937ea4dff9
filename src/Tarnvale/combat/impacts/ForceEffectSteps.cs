using Engine;
using Engine.Physics;

namespace Tarnvale.Core;

/// <summary>The common start of the force effects: an invulnerable target is spared, and a body must be there to push.</summary>
internal static class ForceEffectSteps
{
    public static bool IsInvulnerable(ref EffectRelationVariableField<boolCVK, bool> field, IEffectState effect)
    {
        IVariable<bool>? invulnerable = field.Get(effect);
        return invulnerable is not null && invulnerable.Value;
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
}
