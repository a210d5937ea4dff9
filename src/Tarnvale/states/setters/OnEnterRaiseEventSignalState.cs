using Engine;

namespace Tarnvale.Core;

/// <summary>Raises its signal on actor entry, then finishes.</summary>
public class OnEnterRaiseEventSignalState() : SetterState(SetterMoment.ActorEntry, finishes: true)
{
    [Serialized] internal EventSignalContainer? _event;

    protected override void Act()
    {
        if (Exists(_event)) _event!.Raise();
    }
}
