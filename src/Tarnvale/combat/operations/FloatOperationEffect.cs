using Engine;

namespace Tarnvale.Core;

/// <summary>An asset that describes one operation on a float variable of an actor.</summary>
public abstract class FloatOperationEffect : Asset
{
    /// <summary>
    /// Starts or refreshes this effect for <paramref name="applier"/> on <paramref name="floatOperator"/>. The
    /// actor parameters, as far as given, name the duration, modifier, modified and transfer actors in that order.
    /// </summary>
    public abstract void ApplyEffect(SceneObject applier, FloatVariableOperatorComponent floatOperator, IActor? fallbackApplierActor,
        IActor? fallbackAppliedActor, params ReadOnlySpan<IActor?> actorParams);
}
