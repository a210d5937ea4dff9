using Engine;

namespace Tarnvale.Core;

/// <summary>Writes a generic key into its variable on actor entry, then finishes.</summary>
public class OnEnterSetGenericKeyState() : SetterState(SetterMoment.ActorEntry, finishes: true)
{
    [Serialized] internal VariableField<GenericKeyCVK, GenericKey> _key;
    [Serialized] internal GenericKey? _value;

    protected override void Act()
    {
        _key.Get(VariableBlackboard);
        _key.Value = _value!;
    }
}
