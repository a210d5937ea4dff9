using Engine;

namespace Tarnvale.Core;

/// <summary>
/// Finishes on actor entry and does nothing else. It carries a post-processing volume and a value for a
/// chromatic effect, but the host draws no post-processing, so nothing applies them.
/// </summary>
public class OnEnterSetChromaticState() : SetterState(SetterMoment.ActorEntry, finishes: true)
{
    [Serialized] internal Component? _postProcess;
    [Serialized] internal float _value;

    protected override void Act()
    {
    }
}
