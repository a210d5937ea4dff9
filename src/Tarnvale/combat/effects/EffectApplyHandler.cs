using Engine;

namespace Tarnvale.Core;

/// <summary>
/// Decides which configured effects act on one application and hands each on: instant effects are entered on the
/// applier and exited at once; lingering ones are pooled instances put into an effect list, whose tracking state
/// runs them. Named conditions are evaluated once per application, before any effect runs, so effects never change
/// the outcome of their own gates. One handler per holder; <see cref="Apply"/> must not be re-entered from an effect.
/// </summary>
[Serializable]
public class EffectApplyHandler
{
    public const string UnrecognizedTypeError = "Unrecognized type!";

    [Serialized] internal List<EqualizeVariablesSetup> _equalizeVariables = new();
    [Serialized] internal RelationVariableField<EffectStackCVK, EffectStack> _effectStack;
    [Serialized] internal List<EffectStateField> _instantEffects = new();
    [Serialized] internal List<LingeringEffectSetup> _lingeringEffects = new();
    [Serialized] internal List<EffectConditionField> _conditionSetups = new();
    private readonly Dictionary<string, EffectConditionField> _conditionsForSingleApply;
    private readonly Dictionary<string, bool> _latestEvaluationsForSingleApply;
    private readonly List<EffectConditionField> _registrationOrder = new();
    private IVariableBlackboard? _applierBlackboard;
    private bool _applierCheckedOut;
    private bool _duplicateReported;

    public EffectApplyHandler()
    {
        _conditionsForSingleApply = new Dictionary<string, EffectConditionField>(StringComparer.Ordinal);
        _latestEvaluationsForSingleApply = new Dictionary<string, bool>(StringComparer.Ordinal);
    }

    public void Apply(EffectApplyArgs args)
    {
        IMainBehaviour? applier = args.Applier;
        Equalize(applier);
        RegisterConditions(applier);

        _latestEvaluationsForSingleApply.Clear();
        for (int i = 0; i < _registrationOrder.Count; i++)
        {
            EffectConditionField condition = _registrationOrder[i];
            _latestEvaluationsForSingleApply[condition.ConditionID] = condition.Evaluate();
        }

        EffectStack? stack = null;
        if (!_effectStack.IsKeyFieldNull)
        {
            _effectStack.GetByMain(applier);
            stack = _effectStack.Value;
        }

        ApplyInstantEffects(applier, args.Source, args.Target, _instantEffects, args.PositionalData);
        ApplyLingeringEffects(applier, args.Source, args.Target, _lingeringEffects, args.PositionalData);
        if (stack is not null)
        {
            ApplyInstantEffects(applier, args.Source, args.Target, stack.InstantEffects, args.PositionalData);
            ApplyLingeringEffects(applier, args.Source, args.Target, stack.LingeringEffectSetups, args.PositionalData);
        }

        for (int i = 0; i < _registrationOrder.Count; i++) _registrationOrder[i].End();
        _registrationOrder.Clear();
        _conditionsForSingleApply.Clear();
    }

    /// <summary>
    /// Each passing effect itself is given the parties and entered on the applier; no copy is made. Unfiltered, every
    /// effect passes, whatever its tags and condition id.
    /// </summary>
    public void ApplyInstantEffects(IMainBehaviour? applier, IMainBehaviour? source, IMainBehaviour? target,
        List<EffectStateField> effects, PositionalEffectData positionalData, bool filtered = true)
    {
        for (int i = 0; i < effects.Count; i++)
        {
            EffectStateField field = effects[i];
            if (filtered && !Passes(field, target)) continue;
            if (field.EffectState is not IActorState state)
            {
                Log.Error("An instant effect field names no effect state; it is skipped", Context(applier));
                continue;
            }
            Prepare((IEffectState)state, source, target, positionalData);
            state.CheckoutInstant(applier);
        }
    }

    /// <summary>
    /// Each passing effect yields a pooled instance that is put into the effect list its mode names, not entered:
    /// the list's tracking state enters it. An instance that cannot be delivered goes back to its pool.
    /// </summary>
    public void ApplyLingeringEffects(IMainBehaviour? applier, IMainBehaviour? source, IMainBehaviour? target,
        List<LingeringEffectSetup> setups, PositionalEffectData positionalData, bool filtered = true)
    {
        for (int i = 0; i < setups.Count; i++)
        {
            LingeringEffectSetup setup = setups[i];
            if (filtered && !Passes(setup.EffectState, target)) continue;
            if (setup.EffectState.EffectState is not IActorState state)
            {
                Log.Error("A lingering effect setup names no effect state; it is skipped", Context(applier));
                continue;
            }
            bool hasApplier = EngineObject.Exists(applier);
            if (state.GetPluggableInstance(hasApplier ? applier!.SOPool : null, hasApplier ? applier!.GOPool : null)
                is not IEffectState instance)
            {
                continue;
            }
            Prepare(instance, source, target, positionalData);
            Deliver(setup, instance, applier, source, target);
        }
    }

    public void StartHandler(IMainBehaviour? applier)
    {
    }

    public void EndHandler(IMainBehaviour? applier)
    {
    }

    /// <summary>
    /// The blackboard of the first applier that has one is kept for every later application of this handler,
    /// whatever the applier; that is the design, not a slip.
    /// </summary>
    private void Equalize(IMainBehaviour? applier)
    {
        if (!EngineObject.Exists(applier) || !applier!.OwnsBlackboard) return;
        if (!_applierCheckedOut)
        {
            _applierBlackboard = applier.ComponentInterfaceAs<IVariableBlackboardOwner>()?.VariableBlackboard;
            _applierCheckedOut = true;
        }
        if (_applierBlackboard is null) return;
        for (int i = 0; i < _equalizeVariables.Count; i++) _equalizeVariables[i].Equalize(_applierBlackboard);
    }

    /// <summary>Ids are checked before any condition begins; a repeated id keeps the first field.</summary>
    private void RegisterConditions(IMainBehaviour? applier)
    {
        for (int i = 0; i < _conditionSetups.Count; i++)
        {
            EffectConditionField condition = _conditionSetups[i];
            if (string.IsNullOrEmpty(condition.ConditionID)) continue;
            if (!_conditionsForSingleApply.TryAdd(condition.ConditionID, condition))
            {
                if (!_duplicateReported)
                {
                    _duplicateReported = true;
                    Log.Error("The condition id " + condition.ConditionID + " is given twice; the first one is kept", Context(applier));
                }
                continue;
            }
            _registrationOrder.Add(condition);
        }

        for (int i = 0; i < _registrationOrder.Count; i++) _registrationOrder[i].Begin(applier);
    }

    private bool Passes(EffectStateField field, IMainBehaviour? target)
    {
        bool hasTarget = EngineObject.Exists(target);
        if (EngineObject.Exists(field.ApplicableSceneObjectTag)
            && (!hasTarget || !target!.sceneObject.CompareTag(field.ApplicableSceneObjectTag!.ID ?? "")))
        {
            return false;
        }

        if (EngineObject.Exists(field.ApplicableMainTag) && (!hasTarget || !target!.Tags.Contains(field.ApplicableMainTag!.ID ?? "")))
        {
            return false;
        }

        // An id without a registered condition does not block.
        return string.IsNullOrEmpty(field.ConditionID)
               || !_latestEvaluationsForSingleApply.TryGetValue(field.ConditionID, out bool passed)
               || passed;
    }

    private static void Prepare(IEffectState effect, IMainBehaviour? source, IMainBehaviour? target, PositionalEffectData positionalData)
    {
        effect.Source = source;
        effect.Target = target;
        if (effect is PositionalEffectState positional) positional.PositionalEffectData = positionalData;
    }

    private static void Deliver(LingeringEffectSetup setup, IEffectState instance, IMainBehaviour? applier, IMainBehaviour? source,
        IMainBehaviour? target)
    {
        switch (setup.LingerMode)
        {
            case LingerMode.Global:
                BlackboardKey? key = setup.GlobalBBKey;
                IVariableBlackboard? global = key is not null && GlobalBlackboardKeeper.Contains(key) ? GlobalBlackboardKeeper.Get(key) : null;
                AddToList(setup, global, instance, applier);
                return;
            case LingerMode.Target:
                DeliverTo(setup, target, instance, applier);
                return;
            case LingerMode.Source:
                DeliverTo(setup, source, instance, applier);
                return;
            default:
                Undelivered(instance, "The linger mode " + (int)setup.LingerMode + " names no effect list", applier);
                return;
        }
    }

    private static void DeliverTo(LingeringEffectSetup setup, IMainBehaviour? main, IEffectState instance, IMainBehaviour? applier)
    {
        if (main is IActor actor && EngineObject.Exists(actor))
        {
            AddToList(setup, actor.VariableBlackboard, instance, applier);
        }
        else if (main is IUnit unit && EngineObject.Exists(unit))
        {
            unit.AddEffect(instance);
        }
        else
        {
            Undelivered(instance, UnrecognizedTypeError, applier);
        }
    }

    private static void AddToList(LingeringEffectSetup setup, IVariableBlackboard? blackboard, IEffectState instance, IMainBehaviour? applier)
    {
        SignalingListIEffectStateCVK? key = setup.LingeringListKey;
        if (!StateVariables.TryGet(key, blackboard, out IVariable<SignalingList<IEffectState, EffectState>>? variable))
        {
            Undelivered(instance, "No effect list " + ReferenceFieldLinks.Text(key) + " to put a lingering effect into", applier);
            return;
        }
        SignalingList<IEffectState, EffectState>? list = variable!.Value;
        if (list is null)
        {
            Undelivered(instance, "The effect list " + ReferenceFieldLinks.Text(key) + " holds none", applier);
            return;
        }
        list.Add(instance);
    }

    private static void Undelivered(IEffectState instance, string message, IMainBehaviour? applier)
    {
        Log.Error(message, Context(applier));
        ((IActorState)instance).HandleIfPluggableInstance();
    }

    private static SceneObject? Context(IMainBehaviour? applier) => EngineObject.Exists(applier) ? applier!.sceneObject : null;
}
