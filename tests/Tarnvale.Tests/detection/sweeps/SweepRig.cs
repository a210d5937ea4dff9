using System.Numerics;
using Engine;
using Engine.Physics;
using Tarnvale.Core;
using Tarnvale.Tests.TestSupport;

namespace Tarnvale.Tests.detection.sweeps;

/// <summary>Sweeps with fixed settings, targets to sweep over and a counter of the hits they raise.</summary>
internal static class SweepRig
{
    public static AssetRelationVariableField<TKey, T> Fixed<TKey, T>(T value)
        where TKey : CustomVariableKey<T> => new() { _defaultValue = value };

    public static T Configure<T>(T sweep, float perDistance = 1f)
        where T : BaseFrameHitDetection
    {
        sweep.PerDetectionDistance = Fixed<floatCVK, float>(perDistance);
        sweep.LayerMask = Fixed<LayerMaskCVK, LayerMask>(LayerMask.Everything);
        return sweep;
    }

    public static BoxFrameHitDetection Box(Vector3 halfExtents, float perDistance = 1f)
    {
        var box = Configure(new BoxFrameHitDetection(), perDistance);
        box.HalfExtents = Fixed<Vector3CVK, Vector3>(halfExtents);
        return box;
    }

    /// <summary>An actor with a sphere collider on its own object.</summary>
    public static TestActor Target(string name, Vector3 position, float radius = 0.5f)
    {
        TestActor actor = TestActor.Make(name);
        actor.Transform.Position = position;
        actor.SceneObject.AddComponent<SphereCollider>().Radius = radius;
        return actor;
    }

    /// <summary>A second collider of <paramref name="owner"/> on a child that points at it.</summary>
    public static SphereCollider Limb(MainBehaviour owner, Vector3 localPosition, float radius = 0.5f)
    {
        var limb = new SceneObject(owner.SceneObject.Name + " limb");
        limb.Transform.SetParent(owner.Transform, false);
        limb.Transform.LocalPosition = localPosition;
        limb.AddComponent<ColliderOwnerPointer>()._initialOwner = owner;
        SphereCollider collider = limb.AddComponent<SphereCollider>();
        collider.Radius = radius;
        return collider;
    }
}
