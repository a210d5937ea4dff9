namespace Tarnvale.Core;

/// <summary>A main behaviour without a blackboard.</summary>
public interface IUnit : IMainBehaviour, IComponentInterface, ICastableInterface, ITagContainer
{
    SceneObjectPoolMemberBehaviour? PoolMember { get; }

    void AddEffect(IEffectState effect);

    void RemoveEffect(IEffectState effect);
}
