namespace Tarnvale.Core;

/// <summary>The minimal concrete actor: begin and stop complete at once, without a guard of their own.</summary>
public class StrippedActor : Actor
{
    public override void Begin()
    {
        CheckoutBegin();
        base.Begin();
    }

    public override void Stop()
    {
        CheckoutStop();
        base.Stop();
    }
}
