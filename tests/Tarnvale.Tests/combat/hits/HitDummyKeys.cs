/*
 * Holds the keys that link a dummy's board, its states and the effects that hit it. The dummy
 * stores its values under these keys and binds its states to them, while a test builds its effect
 * on the same object. The fields belong to the instance, so sharing keys between dummies means
 * passing one instance around.
 */
using Tarnvale.Core;
using Tarnvale.Tests.TestSupport;

namespace Tarnvale.Tests.combat;

/// <summary>The keys of a hit dummy's variables; dummies made with one set of keys are hit by one effect.</summary>
public sealed class HitDummyKeys
{
    /// <summary>
    /// The centre of the wiring: the damage, the clamp, the stagger enabler and the threshold state
    /// all work on this variable.
    /// </summary>
    public readonly floatCVK Health = HostTestBase.MakeKey<floatCVK>("health");
    public readonly PositionalEventRegistryCVK RegistryKey = HostTestBase.MakeKey<PositionalEventRegistryCVK>("registry");
    public readonly floatCVK BuildUp = HostTestBase.MakeKey<floatCVK>("staggerBuildUp");
    public readonly floatCVK Threshold = HostTestBase.MakeKey<floatCVK>("staggerThreshold");
    public readonly boolCVK DisableTrigger = HostTestBase.MakeKey<boolCVK>("disableTrigger");
    public readonly boolCVK BusyDisabled = HostTestBase.MakeKey<boolCVK>("isBusyDisabled");
    public readonly Vector3CVK StaggerDirection = HostTestBase.MakeKey<Vector3CVK>("staggerDirection");
    public readonly Vector3CVK StaggerPoint = HostTestBase.MakeKey<Vector3CVK>("staggerPoint");
    /// <summary>
    /// Bound in three places: the threshold state, the reviving state and the living machine.
    /// </summary>
    public readonly boolCVK ShouldDie = HostTestBase.MakeKey<boolCVK>("shouldDie");
    public readonly boolCVK IsDead = HostTestBase.MakeKey<boolCVK>("isDead");
    public readonly boolCVK IsBusyReviving = HostTestBase.MakeKey<boolCVK>("isBusyReviving");
    public readonly boolCVK IsAfterlife = HostTestBase.MakeKey<boolCVK>("isAfterlife");
    public readonly boolCVK IsBusyDying = HostTestBase.MakeKey<boolCVK>("isBusyDying");
    /// <summary>
    /// Keeps a constant 0 on the board, because the threshold state takes both sides of its
    /// comparison as keys.
    /// </summary>
    public readonly floatCVK Zero = HostTestBase.MakeKey<floatCVK>("zero");
    public readonly ColliderCVK ControllerCollider = HostTestBase.MakeKey<ColliderCVK>("controllerCollider");
    public readonly RigidbodyCVK BodyKey = HostTestBase.MakeKey<RigidbodyCVK>("body");
    public readonly AnimationComponentCVK ComponentKey = HostTestBase.MakeKey<AnimationComponentCVK>("dummyAnimation");
    public readonly AnimationLayerPlayerStateCVK PlayerKey = HostTestBase.MakeKey<AnimationLayerPlayerStateCVK>("dummyPlayer");
    public readonly AnimationPlayDataCVK DeathKey = HostTestBase.MakeKey<AnimationPlayDataCVK>("death");
}
