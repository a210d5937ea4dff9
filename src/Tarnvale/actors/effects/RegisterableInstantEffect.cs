namespace Tarnvale.Core;

/// <summary>A positional effect that only announces itself each time it is entered on an actor.</summary>
public class RegisterableInstantEffect : PositionalEffectState
{
    public Action<RegisterableInstantEffect>? onEffect;

    protected override void OnActorEnter()
    {
        base.OnActorEnter();
        onEffect?.Invoke(this);
    }
}
