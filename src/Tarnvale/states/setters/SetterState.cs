namespace Tarnvale.Core;

/// <summary>
/// The shape every setter state shares: it acts once at one hook and, if it is a one-shot, finishes right after
/// acting so that a finish edge can leave it in the same pass. A later entry acts again.
/// </summary>
public abstract class SetterState : MonoStateComponent
{
    private readonly SetterMoment _moment;
    private readonly bool _finishes;

    protected SetterState(SetterMoment moment, bool finishes)
    {
        _moment = moment;
        _finishes = finishes;
    }

    /// <summary>Whether acting finishes the state; fixed by the subclass unless it overrides this.</summary>
    protected virtual bool FinishesAfterActing => _finishes;

    /// <summary>The side effect, run at the state's moment.</summary>
    protected abstract void Act();

    protected override void OnActorEnter()
    {
        base.OnActorEnter();
        if (_moment == SetterMoment.ActorEntry) ActOnce();
    }

    protected override void OnAnyEnter()
    {
        base.OnAnyEnter();
        if (_moment == SetterMoment.AnyEntry) ActOnce();
    }

    protected override void OnActorExit()
    {
        base.OnActorExit();
        if (_moment == SetterMoment.ActorExit) ActOnce();
    }

    private void ActOnce()
    {
        Act();
        if (FinishesAfterActing) FinishIfNot();
    }
}
