namespace Tarnvale.Core;

/// <summary>The member component on a pooled object's root: its membership, and the way back to its pool.</summary>
public interface ISceneObjectPoolMember
{
    ISceneObjectPoolMembership PoolMembership { get; }

    void ReturnPool();
}
