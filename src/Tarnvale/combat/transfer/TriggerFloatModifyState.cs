using Engine;
using Engine.Physics;

namespace Tarnvale.Core;

/// <summary>
/// Changes a float of every actor whose collider (with the engine tag) enters the trigger detector, once per actor
/// between one entry and the next, by multiplying, dividing, subtracting or adding a modifier. An actor without
/// the float still counts as changed.
/// </summary>
public class TriggerFloatModifyState : MonoStateComponent
{
    public enum Operation
    {
        Multiply = 0,
        Divide = 1,
        Subtract = 2,
        Add = 3,
    }

    [Serialized] internal TriggerDetector? _triggerDetector;
    [Serialized] internal string _triggerTag = "";
    [Serialized] internal floatCVK? _modifiedValueCVK;
    [Serialized] internal floatCVK? _modifierValueCVK;
    [Serialized] internal float _defaultModifierValue;
    [Serialized] internal Operation _operation = Operation.Add;
    [Serialized] internal bool _requireExtraTagOnActor;
    [Serialized] internal string _extraTag = "";
    [Serialized] internal List<string> _extraTags = new();
    private readonly HashSet<IActor> _effectedActors = new(ReferenceEqualityComparer.Instance);
    private IVariable<float>? _modifierValue;
    private Action<Collider>? _onTriggerDetectorEnter;
    private OnceReport _divideByZero;

    protected override void OnActorEnter()
    {
        base.OnActorEnter();
        if (EngineObject.Exists(_triggerDetector)) _triggerDetector!.onTriggerEnter += _onTriggerDetectorEnter ??= OnTriggerDetectorEnter;
        _effectedActors.Clear();
    }

    protected override void OnActorExit()
    {
        base.OnActorExit();
        if (EngineObject.Exists(_triggerDetector)) _triggerDetector!.onTriggerEnter -= _onTriggerDetectorEnter;
    }

    public void OnTriggerDetectorEnter(Collider collider)
    {
        if (!collider.SceneObject.CompareTag(_triggerTag)) return;
        IActor? actor = collider.GetPointedRootTransform().SceneObject.GetActor();
        if (actor is null || _effectedActors.Contains(actor)) return;
        if (_requireExtraTagOnActor && !CarriesExtraTag(actor)) return;
        _effectedActors.Add(actor);
        if (actor.VariableBlackboard is not { } board || !StateVariables.TryGet(_modifiedValueCVK, board, out IVariable<float>? modified)) return;
        float m = StateVariables.TryGet(_modifierValueCVK, VariableBlackboard, out _modifierValue) ? _modifierValue!.Value : _defaultModifierValue;
        if (_operation == Operation.Divide && m == 0f)
        {
            // A division by zero would write infinity or NaN into the other actor's float: it is left as it is.
            if (!_divideByZero.IsReported) _divideByZero.Error(Name + " divides by a modifier of 0; the float is left unchanged.", this);
            return;
        }
        float v = modified!.Value;
        modified.Value = _operation switch
        {
            Operation.Multiply => v * m,
            Operation.Divide => v / m,
            Operation.Subtract => v - m,
            _ => v + m,
        };
    }

    private bool CarriesExtraTag(IActor actor)
    {
        TagContainer? container = actor.transform.SceneObject.GetComponent<TagContainer>();
        if (container is null) return false;
        HashSet<string> tags = container.Tags;
        if (tags.Contains(_extraTag)) return true;
        for (int i = 0; i < _extraTags.Count; i++)
        {
            if (tags.Contains(_extraTags[i])) return true;
        }
        return false;
    }
}
