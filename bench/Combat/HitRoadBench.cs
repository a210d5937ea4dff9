/*
 * Measures a frame of melee combat from swing to health change. `Setup` creates shared keys, one
 * damage effect and one detection factory, then fills each group with dummies and attackers whose
 * blackboards hold their own values under those keys. In a tick, a player advances its swing, the
 * sweep reads that same swing to know when its window is open, and an entered applier turns the
 * sweep's hits into damage. `Step` is the common path for warm-up and measurement: it ticks the
 * host, then restores every dummy's health.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine;
using Engine.Animation;
using Engine.Animation.Playback;
using Engine.Physics;
using Tarnvale.Core;

namespace Bench.Combat;

/// <summary>
/// One frame of 20 attackers swinging at 20 dummies, in one group or in ten far apart: each attacker plays its own
/// looping 1 s swing whose attack window [0.2, 0.5) opens a point-based box sweep over the 20 dummies of its group;
/// each hit goes through the detector-list
/// applier to the hit damage (tagged delegated set clamped to [0, 100], positional event) and each dummy's stagger
/// enabler. A mean frame covers the window's opening frames with 400 hits and the frames between; the dummies' health
/// is put back every frame. With damage off the appliers are left out, leaving the swings and sweeps.
/// </summary>
[MemoryDiagnoser]
public class HitRoadBench
{
    private const float Frame = 1f / 60f;
    /// <summary>
    /// Must stay well above a cell's width along x, which runs from the attackers at -3 to the last
    /// dummy at 1.2, or sweeps would reach a neighbouring group.
    /// </summary>
    private const float CellSpacing = 60f;

    /// <summary>
    /// Health variables of the dummies in all groups, `Count` x `Groups` entries, cached so that
    /// `Step` can reset them without a blackboard lookup.
    /// </summary>
    private readonly List<IVariable<float>> _health = new();
    /// <summary>
    /// Raised by the sweeps and not by the appliers, so hits are counted with `Damage` off as well.
    /// </summary>
    private int _hits;
    private int _frames;

    /// <summary>
    /// Sets both attackers and dummies, so hits grow with its square: 20 x 20 = 400 per group. The
    /// fist position and box size are fixed to suit the grid that 20 dummies make.
    /// </summary>
    [Params(20)]
    public int Count;

    /// <summary>Groups of <see cref="Count"/> attackers and dummies, each in its own cell: 1 and 10 (ten times the work).</summary>
    [Params(1, 10)]
    public int Groups;

    /// <summary>Off: the appliers are not entered, so the frame holds the swings and sweeps alone.</summary>
    [Params(true, false)]
    public bool Damage;

    [GlobalSetup]
    public void Setup()
    {
        Host.Reset();
        Log.Sink = new ConsoleLogSink { MinimumLevel = LogLevel.Error };
        PhysicsWorld.Current.Gravity = Vector3.Zero;
        floatCVK health = Make<floatCVK>("health");
        PositionalEventRegistryCVK registry = Make<PositionalEventRegistryCVK>("registry");
        floatCVK buildUp = Make<floatCVK>("buildUp");
        floatCVK threshold = Make<floatCVK>("threshold");
        boolCVK trigger = Make<boolCVK>("disableTrigger");
        boolCVK busy = Make<boolCVK>("isBusyDisabled");
        Vector3CVK direction = Make<Vector3CVK>("staggerDirection");
        Vector3CVK point = Make<Vector3CVK>("staggerPoint");
        var damage = Asset.Create<InstantItemAttributeAbilityFloatEffectState>();
        damage._effectType = Make<GenericKey>("slash");
        // `Make` sets an id only on variable keys, so this key's ID is set by hand.
        damage._effectType.ID = "slash";
        damage.Type = FloatOperationType.Subtract;
        // `Target` makes the effect look up the health key on the actor that was hit, which lets
        // one effect asset serve all dummies.
        damage._modifiedFloat = new() { Key = health, _byType = EffectRelationVariableField<floatCVK, float>.MainType.Target };
        // The three factors are all 1, so a hit takes 1 point. A dummy struck by all 20 attackers
        // in one frame goes from 100 to 80, clear of the lower clamp.
        damage._attributeValue = new() { _useDefault = true, _defaultValue = 1f };
        damage._itemValue = new() { _useDefault = true, _defaultValue = 1f };
        damage._abilityMagnitude = new VariableField<floatCVK, float> { UseDefault = true, DefaultValue = 1f };
        damage._positionalEventRegistry = new()
        {
            Key = registry, _byType = EffectRelationVariableField<PositionalEventRegistryCVK, PositionalEventRegistry>.MainType.Target,
        };
        // Shared by all sweeps. Its fields have no key, so their default values apply: a box 3
        // units wide on each axis that accepts every layer.
        var factory = Asset.Create<BoxFrameHitDetectionFactory>();
        factory._frameHitDetection.PerDetectionDistance = new AssetRelationVariableField<floatCVK, float> { _defaultValue = 1f };
        factory._frameHitDetection.LayerMask = new AssetRelationVariableField<LayerMaskCVK, LayerMask> { _defaultValue = LayerMask.Everything };
        factory._frameHitDetection.HalfExtents = new AssetRelationVariableField<Vector3CVK, Vector3> { _defaultValue = new Vector3(1.5f) };
        AnimationComponentCVK componentKey = Make<AnimationComponentCVK>("animation");
        AnimationLayerPlayerStateCVK playerKey = Make<AnimationLayerPlayerStateCVK>("player");
        AnimationPlayDataCVK swingKey = Make<AnimationPlayDataCVK>("swing");
        TransformCVK fistKey = Make<TransformCVK>("fist");
        ListHitDetectionStateCVK statesKey = Make<ListHitDetectionStateCVK>("hitStates");
        for (int g = 0; g < Groups; g++)
        {
            // Each group its own cell, far from the others: ten groups are ten times the work of one.
            var cell = new Vector3(g * CellSpacing, 0f, 0f);
            for (int i = 0; i < Count; i++)
            {
                // Rows of five, 0.3 apart: dummy 19 lands at x = 4 x 0.3 = 1.2 and z = 3 x 0.3 =
                // 0.9 within the cell.
                MonoActor dummy = MakeActor("dummy " + i, cell + new Vector3((i % 5) * 0.3f, 0f, (i / 5) * 0.3f));
                dummy.SceneObject.AddComponent<SphereCollider>().Radius = 0.5f;
                // Spheres of radius 0.5 set 0.3 apart overlap heavily; kinematic bodies are not
                // pushed apart by the solver, so the grid keeps its shape.
                dummy.SceneObject.AddComponent<Rigidbody>().IsKinematic = true;
                IVariableBlackboard board = dummy.VariableBlackboard!;
                // The values go onto the board before the dummy is initialised and before the
                // clamp and stagger states enter, because those states refer to them by key.
                Put(board, health, 100f);
                Put(board, registry, dummy.SceneObject.AddComponent<PositionalEventRegistry>());
                Put(board, buildUp, 0f);
                Put(board, threshold, 5f);
                Put(board, trigger, false);
                Put(board, busy, false);
                Put(board, direction, Vector3.Zero);
                Put(board, point, Vector3.Zero);
                IVariable<float> hp = health.Get(board)!;
                hp.AllMustBeDelegated = true;
                _health.Add(hp);
                dummy.InitializeIfNot();
                dummy.BeginIfNot();
                FloatClampState clamp = new SceneObject("clamp " + i).AddComponent<FloatClampState>();
                clamp._delegators.Add(new FloatClampState.ClampDelegator
                {
                    _current = new VariableField<floatCVK, float> { Key = health },
                    _min = new VariableField<floatCVK, float> { UseDefault = true, DefaultValue = 0f },
                    _max = new VariableField<floatCVK, float> { UseDefault = true, DefaultValue = 100f },
                });
                clamp.CheckoutEnter(dummy);
                StaggerEnablerState stagger = new SceneObject("stagger " + i).AddComponent<StaggerEnablerState>();
                stagger._staggerTarget = new() { Key = health };
                stagger._disableTrigger = new() { Key = trigger };
                stagger._isBusyDisabled = new() { Key = busy };
                stagger._positionalEventRegistry = new() { Key = registry };
                stagger._staggerDirection = new() { Key = direction };
                stagger._staggerPoint = new() { Key = point };
                stagger._buildUp = new() { Key = buildUp };
                stagger._threshold = new() { Key = threshold };
                stagger.CheckoutEnter(dummy);
            }

            for (int i = 0; i < Count; i++)
            {
                MonoActor attacker = MakeActor("attacker " + i, cell + new Vector3(-3f, 0f, i));
                IVariableBlackboard board = attacker.VariableBlackboard!;
                AnimationComponent component = attacker.SceneObject.AddComponent<AnimationComponent>();
                AnimationLayerPlayerState player = new SceneObject("player " + i).AddComponent<AnimationLayerPlayerState>();
                // Only the key is set here; the component itself is put on this attacker's board
                // further down, before the player enters.
                player._animationComponent.Key = componentKey;
                // Each attacker its own authored swing, so that no window's events are shared between attackers.
                GenericKey attack = Make<GenericKey>("attack " + g + "." + i);
                var setup = Asset.Create<AnimationPlayDataSetup>();
                // A 1 s loop is 60 frames, and a window from 0.2 to 0.5 covers about 18 of them.
                setup._animationPlayData._animationTransition = ClipTransition.Create(AnimationClip.Create("swing " + i, 1f, true), 0f);
                setup._animationPlayData._eventWindowSetups.Add(new AnimationPlayData.EventSetup
                {
                    Key = attack,
                    EventWindow = new AnimationEventWindow { _animationEventKey = attack, _eventWindow = new Vector2(0.2f, 0.5f) },
                });
                AnimationPlayData swing = setup.CreatePlayDataInstance();
                var fist = new SceneObject("fist " + i);
                // The centre of the dummy grid, (1.2 / 2, 0.9 / 2). With half extents of 1.5
                // around it, the box spans -0.9 to 2.1 in x and -1.05 to 1.95 in z, so it holds
                // all 20 dummies.
                fist.Transform.Position = cell + new Vector3(0.6f, 0f, 0.45f);
                var holder = new SceneObject("sweep " + i);
                // The sweep is added and filled while its holder is inactive, so whatever it does
                // on activation finds its key, factory and runner in place.
                holder.SetActive(false);
                AnimationPointBasedAttackDetectionState sweep = holder.AddComponent<AnimationPointBasedAttackDetectionState>();
                sweep._detectionPoint.Key = fistKey;
                sweep._playData.Key = swingKey;
                sweep._attackKey = attack;
                sweep._frameDetectionFactories.Add(factory);
                // The factory is shared, but each sweep gets a runner of its own.
                sweep._detectionRunners.Add(new DetectionRunner());
                holder.SetActive(true);
                sweep.onHit += _ => _hits++;
                Put(board, componentKey, component);
                Put(board, playerKey, player);
                // This must be the very instance passed to `Play` below: the sweep finds its
                // attack window through the board, and only the played instance advances.
                Put(board, swingKey, swing);
                Put(board, fistKey, fist.Transform);
                // The applier reaches the sweep through this list, not by a direct reference.
                Put(board, statesKey, new List<HitDetectionState> { sweep });
                ApplyEffectsOnDetectorListHitState apply = new SceneObject("apply " + i).AddComponent<ApplyEffectsOnDetectorListHitState>();
                apply._stateList.Key = statesKey;
                apply._effectApplyHandler._instantEffects.Add(new EffectStateField { AssetEffectState = damage });
                attacker.InitializeIfNot();
                attacker.BeginIfNot();
                // Entering comes after the board is filled and the attacker has begun, since
                // player, sweep and applier resolve their keys against it. The swing starts last,
                // once its listeners are in place.
                player.CheckoutEnter(attacker);
                sweep.CheckoutEnter(attacker);
                if (Damage) apply.CheckoutEnter(attacker);
                player.Play(swing);
            }
        }

        // 120 frames are 2 s, or two full swings, so each window has opened before measurement.
        // The counters are then zeroed to keep these frames out of the printed average.
        for (int f = 0; f < 120; f++) Step();
        _hits = 0;
        _frames = 0;
    }

    /// <summary>One frame: the host tick and the dummies' health put back.</summary>
    [Benchmark]
    public void Tick() => Step();

    [GlobalCleanup]
    public void Cleanup()
    {
        // An average over whole loops, so it lies far below the peak of a window's opening frame.
        // The guard avoids dividing zero by zero when no frame ran.
        if (_frames > 0) Console.WriteLine($"// per frame: {(float)_hits / _frames:F1} hits");
        Host.Reset();
    }

    /// <summary>
    /// Health is restored after the tick, so each frame starts from 100 and damage does not pile up
    /// until the clamp stops it. The loop's small cost is part of the measured time.
    /// </summary>
    private void Step()
    {
        _frames++;
        Host.Tick(Frame);
        for (int d = 0; d < _health.Count; d++) _health[d].SetNonTraced(100f);
    }

    /// <summary>
    /// Every asset gets a name, but only a `CustomVariableKey` also gets its `_id`; other kinds
    /// need their own identifier set by the caller.
    /// </summary>
    private static T Make<T>(string id)
        where T : Asset, new()
    {
        T asset = Asset.Create<T>();
        asset.Name = id;
        if (asset is CustomVariableKey key) key._id = id;
        return asset;
    }

    /// <summary>
    /// Wraps the value in a new variable, so boards that share a key still hold separate variables.
    /// </summary>
    private static void Put<T>(IVariableBlackboard board, CustomVariableKey<T> key, T value) =>
        board.SetValueOrCreateNewAndSet(key, key.CreateVariable(value));

    private static MonoActor MakeActor(string name, Vector3 position)
    {
        MonoActor actor = BenchActor.Make(name);
        actor.Transform.Position = position;
        return actor;
    }
}
