/*
 * Checks the overriders that install variables on a blackboard. Most are tested together by
 * reflection: KeyEveryField gives their create fields keys, and the board is then asked for each
 * key. The others are set by hand, because they differ in what they do to a variable that is
 * already there: create fields leave it alone, while the continuous attack and target detector
 * overriders write their own value into it. In these board tests the dictionary is created before
 * ApplyOverrides is called.
 */
using System.Numerics;
using System.Reflection;
using Engine;
using Engine.Animation;
using Tarnvale.Core;
using Tarnvale.Tests.TestSupport;
using Tarnvale.VariableBlackboard;

namespace Tarnvale.Tests.combat;

/// <summary>The character and combat overriders: what each installs, and how it treats a variable already there.</summary>
public sealed class CombatOverriderTests : HostTestBase
{
    /// <summary>
    /// The key type of a field is known only at run time, so the generic MakeKey has to be closed
    /// and called through reflection. The binding flags must match its access and static form, or
    /// the lookup gives null.
    /// </summary>
    private static readonly MethodInfo MakeKeyMethod = typeof(HostTestBase).GetMethod(nameof(MakeKey), BindingFlags.NonPublic | BindingFlags.Static)!;

    /// <summary>
    /// Gives every create field of the overrider a key named after the field (and an empty list to list fields) and
    /// answers the keys in declaration order.
    /// </summary>
    private static List<CustomVariableKey> KeyEveryField(VariableBlackboardOverrider overrider)
    {
        var keys = new List<CustomVariableKey>();
        // DeclaredOnly leaves out fields inherited from a base overrider, so the expected counts
        // cover just what the type itself declares.
        foreach (FieldInfo field in overrider.GetType().GetFields(BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
        {
            // The reflected name of a generic type carries its arity after the name, so a prefix
            // is compared; this also takes in list forms whose names begin the same way.
            if (!field.FieldType.IsGenericType || !field.FieldType.Name.StartsWith("VariableCreateField", StringComparison.Ordinal)) continue;
            object member = field.GetValue(overrider)!;
            FieldInfo keyField = field.FieldType.GetField("Key")!;
            var key = (CustomVariableKey)MakeKeyMethod.MakeGenericMethod(keyField.FieldType).Invoke(null, [field.Name])!;
            keyField.SetValue(member, key);
            FieldInfo? initial = field.FieldType.GetField("InitialValues");
            // List fields are recognised by having an InitialValues field. It is given a new empty
            // list, so installing them does not meet a null.
            if (initial is not null) initial.SetValue(member, Activator.CreateInstance(initial.FieldType));
            // GetValue boxes a struct, so changes made to the member would stay in that copy;
            // writing it back makes them reach the overrider whether the type is a struct or a
            // class.
            field.SetValue(overrider, member);
            keys.Add(key);
        }
        return keys;
    }

    [Theory]
    [InlineData(typeof(AICharacterVBO), 6)]
    [InlineData(typeof(AnimatedHumanoidCharacterVBO), 17)]
    [InlineData(typeof(BaseAbilityCharacterControllerVBO), 22)]
    [InlineData(typeof(BaseBodyLayerVBO), 5)]
    [InlineData(typeof(DragonCharacterAdditionsVBO), 3)]
    [InlineData(typeof(HumanoidBodyVBO), 20)]
    [InlineData(typeof(RenderedCharacterActorVBO), 2)]
    [InlineData(typeof(SimpleAnimatedCharacterVBO), 6)]
    [InlineData(typeof(StaggerableCharacterVBO), 4)]
    [InlineData(typeof(VBAbilityCharacterControllerVBO), 37)]
    [InlineData(typeof(WeaponHoldingCharacterVBO), 2)]
    [InlineData(typeof(AttributeVBO), 4)]
    [InlineData(typeof(RPGAttributeVBO), 10)]
    [InlineData(typeof(LivingVBO), 5)]
    public void Each_create_field_overrider_installs_every_one_of_its_fields(Type type, int count)
    {
        var overrider = (VariableBlackboardOverrider)new SceneObject("overrider").AddComponent(type);
        List<CustomVariableKey> keys = KeyEveryField(overrider);
        CodeBlackboard board = CodeBlackboard.Make();
        board.CreateInitialDictionary();

        overrider.ApplyOverrides(board);

        // The check over all keys also passes on an empty list, so the count guards against fields
        // that reflection failed to find. Adding a create field to one of these types means
        // raising its number above.
        Assert.Equal(count, keys.Count);
        Assert.All(keys, key => Assert.True(board.HasKey(key, false), key.ID + " is not installed"));
        Assert.Equal(0, ErrorCount);
    }

    [Fact]
    public void A_create_field_leaves_a_variable_already_there_alone()
    {
        floatCVK threshold = Key<floatCVK>("staggerThreshold");
        StaggerableCharacterVBO overrider = new SceneObject("overrider").AddComponent<StaggerableCharacterVBO>();
        // The initial value of 30 differs from the 12 on the board, so the final value tells which
        // one won.
        overrider._staggerThreshold = new VariableCreateField<floatCVK, float> { Key = threshold, InitialValue = 30f };
        CodeBlackboard board = CodeBlackboard.Make().With(threshold, 12f);
        board.CreateInitialDictionary();

        overrider.ApplyOverrides(board);

        Assert.Equal(12f, board.Get(threshold)!.Value);
    }

    [Fact]
    public void The_continuous_attack_overrider_sets_existing_variables_and_installs_a_copy_of_its_moves()
    {
        var jab = new SceneObject("jab");
        var hook = new SceneObject("hook");
        ContinuousAttackActorVBO overrider = new SceneObject("overrider").AddComponent<ContinuousAttackActorVBO>();
        overrider.CanReceiveNextAttackCVK = Key<boolCVK>("canReceiveNextAttack");
        overrider.CanReceiveNextAttack = true;
        overrider.NextAttackTriggerCVK = Key<boolCVK>("nextAttackTrigger");
        overrider.MovesCVK = Key<IListSceneObjectCVK>("moves");
        overrider.Moves = [jab, hook];
        overrider.CurrentMoveIndexCVK = Key<intCVK>("currentMoveIndex");
        overrider.CurrentMoveIndex = 1;
        overrider.AttackDirectionCVK = Key<Vector3CVK>("attackDirection");
        overrider.AttackDirection = Vector3.UnitZ;
        // The trigger and the index exist beforehand with values unlike the overrider's, while the
        // other three are missing, so both setting and creating are covered in one install.
        CodeBlackboard board = CodeBlackboard.Make().With(overrider.NextAttackTriggerCVK, true).With(overrider.CurrentMoveIndexCVK, 7);
        board.CreateInitialDictionary();
        // Held before the install to show that the variable object itself survives and just its
        // value changes from 7 to 1; code that keeps a reference to it goes on seeing updates.
        IVariable<int> index = board.Get(overrider.CurrentMoveIndexCVK)!;

        overrider.ApplyOverrides(board);
        IList<SceneObject> moves = board.Get(overrider.MovesCVK)!.Value;
        // Changing the board's list must not reach the overrider's Moves, or a later install from
        // it would start with a move missing.
        moves.RemoveAt(0);

        Assert.Same(index, board.Get(overrider.CurrentMoveIndexCVK));
        Assert.Equal(1, index.Value);
        // The board held true and this test gives the overrider no value for the trigger, so the
        // install writes false.
        Assert.False(board.Get(overrider.NextAttackTriggerCVK)!.Value);
        Assert.True(board.Get(overrider.CanReceiveNextAttackCVK)!.Value);
        Assert.Equal(Vector3.UnitZ, board.Get(overrider.AttackDirectionCVK)!.Value);
        Assert.Equal([hook], moves);
        Assert.Equal([jab, hook], overrider.Moves);
    }

    [Fact]
    public void The_target_detector_overrider_starts_its_damage_record_afresh_at_every_install()
    {
        TargetDetectorActorVBO overrider = new SceneObject("overrider").AddComponent<TargetDetectorActorVBO>();
        overrider.DamageHitActorCVK = Key<ActorCVK>("damageHitActor");
        overrider.DamageWorldHitSourceCVK = Key<Vector3CVK>("damageWorldHitSource");
        overrider.DamageWorldHitPointCVK = Key<Vector3CVK>("damageWorldHitPoint");
        overrider.IsBeingDamagedCVK = Key<boolCVK>("isBeingDamaged");
        MonoActor attacker = ActorWiring.Make<MonoActor, TestBlackboard>("attacker");
        // Three of the four variables hold leftovers from an earlier hit, and the hit source is
        // absent. After the install all four must read as no damage: null, zero or false.
        CodeBlackboard board = CodeBlackboard.Make().With<Actor>(overrider.DamageHitActorCVK, attacker)
            .With(overrider.DamageWorldHitPointCVK, Vector3.One).With(overrider.IsBeingDamagedCVK, true);
        board.CreateInitialDictionary();

        overrider.ApplyOverrides(board);

        Assert.Null(board.Get(overrider.DamageHitActorCVK)!.Value);
        Assert.Equal(Vector3.Zero, board.Get(overrider.DamageWorldHitSourceCVK)!.Value);
        Assert.Equal(Vector3.Zero, board.Get(overrider.DamageWorldHitPointCVK)!.Value);
        Assert.False(board.Get(overrider.IsBeingDamagedCVK)!.Value);
    }

    [Fact]
    public void Setting_the_bones_takes_each_from_the_animator_and_none_for_a_bone_the_rig_lacks()
    {
        var rig = new SceneObject("rig");
        var hips = new SceneObject("Hips");
        hips.Transform.SetParent(rig.Transform, false);
        var chest = new SceneObject("Chest");
        chest.Transform.SetParent(hips.Transform, false);
        Animator animator = rig.AddComponent<Animator>();
        animator.Bones.Add(new HumanBone(HumanBodyBones.Hips, "Hips"));
        // Bones are named by their path below the animator's object, so the chest is found through
        // its parent.
        animator.Bones.Add(new HumanBone(HumanBodyBones.Chest, "Hips/Chest"));
        HumanoidBodyVBO overrider = new SceneObject("overrider").AddComponent<HumanoidBodyVBO>();

        overrider.SetBones(animator);

        Assert.Same(hips.Transform, overrider._hips.InitialValue);
        // The animator's Chest bone fills the overrider's middle spine field, a pairing that the
        // names alone do not show.
        Assert.Same(chest.Transform, overrider._spineMid.InitialValue);
        // Bones the animator doesn't list end up as null instead of stopping the call, so a rig
        // with few bones can still be used.
        Assert.Null(overrider._spineLower.InitialValue);
        Assert.Null(overrider._head.InitialValue);
    }
}
