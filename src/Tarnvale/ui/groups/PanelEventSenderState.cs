using Engine;
using QJ.Tarnvale.Core.Runtime.Concrete.Component;

namespace Tarnvale.Core;

/// <summary>Tells the panel groups about its panel: one event at entry and one at exit, each optional.</summary>
public class PanelEventSenderState : MonoStateComponent
{
    [Serialized] internal PanelEventSignalContainer? _enterEvent;
    [Serialized] internal PanelEventSignalContainer? _exitEvent;

    public UIPanelKey? PanelKey => Actor is PanelActor panel ? panel.PanelKey : null;

    protected override void OnActorEnter()
    {
        base.OnActorEnter();
        if (Exists(_enterEvent)) _enterEvent!.Raise(Arg());
    }

    protected override void OnActorExit()
    {
        base.OnActorExit();
        if (Exists(_exitEvent)) _exitEvent!.Raise(Arg());
    }

    private PanelEventArg Arg() => new() { Actor = Actor as Tarnvale.Core.Actor, PanelKey = PanelKey };
}
