namespace Tarnvale.Core;

/// <summary>An edge that always holds.</summary>
public class EmptyActorStateTransition : ActorStateTransition
{
    protected override bool OnEvaluate(IMainBehaviour? main) => true;
}
