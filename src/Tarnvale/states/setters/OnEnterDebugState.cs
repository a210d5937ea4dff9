using Engine;

namespace Tarnvale.Core;

/// <summary>Writes its message to the plain log on every entry; finishes after it when asked to.</summary>
public class OnEnterDebugState() : SetterState(SetterMoment.AnyEntry, finishes: false)
{
    [Serialized] internal string _message = "";
    [Serialized] internal bool _finishAfterMessage;

    protected override bool FinishesAfterActing => _finishAfterMessage;

    protected override void Act() => Log.Info(_message, this);
}
