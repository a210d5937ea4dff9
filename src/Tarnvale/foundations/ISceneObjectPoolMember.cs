namespace Tarnvale.Core;

/// <summary>The member component through which a pooled scene object goes back to its pool.</summary>
public interface ISceneObjectPoolMember
{
    void ReturnPool();
}
