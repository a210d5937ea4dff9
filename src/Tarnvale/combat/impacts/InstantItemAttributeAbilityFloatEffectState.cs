using Engine;

namespace Tarnvale.Core;

/// <summary>
/// Hit damage (or healing): changes a float by attribute x item x ability magnitude through a tagged, delegated set,
/// so that delegators may clamp or veto it and listeners learn which hit caused it; when the change goes through,
/// a positional event under the same tag follows, always after the tagged change event. The tag is this effect
/// object's instance id followed by the effect type's id, the same for every hit of this object.
/// </summary>
public class InstantItemAttributeAbilityFloatEffectState : PositionalEffectState
{
    [Serialized] internal GenericKey? _effectType;
    [Serialized] internal VariableField<floatCVK, float> _abilityMagnitude;
    [Serialized] internal EffectRelationVariableField<PositionalEventRegistryCVK, PositionalEventRegistry> _positionalEventRegistry;
    [Serialized] internal EffectRelationVariableField<floatCVK, float> _modifiedFloat;
    [Serialized] internal EffectRelationVariableField<floatCVK, float> _attributeValue;
    [Serialized] internal ExactRelationStackDefinitionSetup _attributeStack;
    [Serialized] internal EffectRelationVariableField<floatCVK, float> _itemValue;
    [Serialized] internal ExactRelationStackDefinitionSetup _itemStack;
    [Serialized] internal EffectRelationVariableField<boolCVK, bool> _isInvulnerable;
    [Serialized] internal EffectRelationVariableField<boolCVK, bool> _isDead;
    public FloatOperationType Type = FloatOperationType.Add;

    // The tag is built once per effect object and type id, so a hit allocates no text.
    private string? _tag;
    private string? _tagTypeId;

    /// <summary>The event tag of this effect object.</summary>
    public string Tag
    {
        get
        {
            string typeId = EngineObject.Exists(_effectType) ? _effectType!.ID ?? "" : "";
            if (_tag is null || !ReferenceEquals(_tagTypeId, typeId))
            {
                _tag = InstanceId.ToString(System.Globalization.CultureInfo.InvariantCulture) + typeId;
                _tagTypeId = typeId;
            }
            return _tag;
        }
    }

    protected override void OnBlackboardOwnerEnter()
    {
        base.OnBlackboardOwnerEnter();
        IVariable<float>? modified = _modifiedFloat.Get(this);
        _attributeValue.Get(this, true, _attributeStack);
        _itemValue.Get(this, true, _itemStack);
        _positionalEventRegistry.Get(this);
        bool invulnerable = ImpactSteps.IsRaised(ref _isInvulnerable, this);
        bool dead = ImpactSteps.IsRaised(ref _isDead, this);
        _abilityMagnitude.Get(VariableBlackboard);
        if (dead || invulnerable) return;
        if (modified is null)
        {
            Log.Error("The hit effect " + Name + " reaches no float to change", this);
            return;
        }

        float product = _attributeValue.Value * _itemValue.Value * _abilityMagnitude.Value;
        if (!InstantChange.TryApply(Type, modified.Value, product, out float updated)) return;

        string tag = Tag;
        if (!modified.SetValueDelegated(updated, true, true, tag).ShouldChange) return;
        PositionalEventRegistry? registry = _positionalEventRegistry.Value;
        if (!EngineObject.Exists(registry))
        {
            Log.Error("The hit effect " + Name + " reaches no positional event registry; the hit is not registered", this);
            return;
        }

        registry!.NotifyPositionalEvent(tag, new PositionalEventArgs
        {
            Source = Source,
            EventSender = Main,
            Target = Target,
            Collider = OtherCollider,
            Point = Point,
            Direction = EffectDirection,
        });
    }
}
