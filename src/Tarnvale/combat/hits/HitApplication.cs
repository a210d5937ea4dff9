using System.Numerics;
using Engine;
using Engine.Physics;

namespace Tarnvale.Core;

/// <summary>The steps the hit and contact appliers share: skip tests, parties, hit templates and contact geometry.</summary>
internal static class HitApplication
{
    public static bool IsEnabled(Collider? collider) => EngineObject.Exists(collider) && collider!.Enabled;

    public static bool IsLive(IMainBehaviour? main) => EngineObject.Exists(main) && !main!.IsBeingDestroyed;

    /// <summary>The main owning the node the stack reaches when a stack is set, else the fallback.</summary>
    public static IMainBehaviour? Source(RelationStackDefinition? stack, IMainBehaviour? fallback) =>
        EngineObject.Exists(stack) ? stack!.GetRelation()?.OwnerMain : fallback;

    /// <summary>A pooled instance of the template, moved to the point; nothing without a template or a keeper.</summary>
    public static void PlaceTemplate(ISceneObjectPoolKeeper? keeper, SceneObject? template, Vector3 point)
    {
        if (!EngineObject.Exists(template) || keeper is null) return;
        SceneObject? instance = keeper.Retrieve(template!);
        if (instance is not null) instance.Transform.Position = point;
    }

    /// <summary>Where a collision contact struck: from the detector to the contact's first point along the relative velocity.</summary>
    public static PositionalEffectData Contact(CollisionEventArgs args)
    {
        BaseCollisionDetector? detector = args.Detector;
        PositionalEffectData data = FromDetector(detector, detector?.Collider);
        Collision? collision = args.Collision;
        if (collision is null) return data;
        data.OtherCollider = collision.Collider;
        if (collision.ContactCount > 0) data.Point = collision.GetContact(0).Point;
        data.EffectDirection = PzVectorMath.Normalize(collision.RelativeVelocity, out _);
        return data;
    }

    /// <summary>Where a trigger entry struck: between the detector and the entering collider, pointing at it.</summary>
    public static PositionalEffectData TriggerEntry(TriggerEventArgs args)
    {
        BaseTriggerDetector? detector = args.Detector;
        PositionalEffectData data = FromDetector(detector, detector?.Collider);
        Collider? other = args.OtherCollider;
        data.OtherCollider = other;
        if (!EngineObject.Exists(other)) return data;
        Vector3 position = other!.Transform.Position;
        data.Point = PzVectorMath.GetMidPoint(data.SourcePoint, position);
        data.EffectDirection = PzVectorMath.Normalize(position - data.SourcePoint, out _);
        return data;
    }

    private static PositionalEffectData FromDetector(Component? detector, Collider? collider) =>
        EngineObject.Exists(detector)
            ? new PositionalEffectData { SourcePoint = detector!.Transform.Position, SourceCollider = collider }
            : default;
}
