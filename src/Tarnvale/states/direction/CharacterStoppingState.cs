namespace Tarnvale.Core;

/// <summary>A stopping state that finishes as soon as it is entered.</summary>
public class CharacterStoppingState : MonoStateComponent
{
    protected override void OnActorEnter()
    {
        base.OnActorEnter();
        FinishIfNot();
    }
}
