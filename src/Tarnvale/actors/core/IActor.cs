namespace Tarnvale.Core;

/// <summary>A main behaviour that owns a blackboard and stands in the relation graph itself.</summary>
public interface IActor : IVariableBlackboardOwner, ICastableInterface, IMainBehaviour, IComponentInterface,
    ITagContainer, IRelationObject
{
    SceneObjectPoolMemberBehaviour? PoolMember { get; }

    bool IsFinishing { get; }

    void Begin();

    void Stop();

    void Finish();

    event Action<IActor>? onActorDestroyed;

    event Action<IActor>? onActorStopped;

    event Action<IActor>? onActorBegin;
}
