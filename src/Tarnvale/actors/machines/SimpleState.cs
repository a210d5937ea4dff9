namespace Tarnvale.Core;

/// <summary>A state of a <see cref="SimpleStateDirector{TKey, TOwner}"/>; every hook gets the owner.</summary>
public class SimpleState<TOwner>
{
    public virtual void OnEnter(TOwner agent)
    {
    }

    public virtual void OnExit(TOwner agent)
    {
    }

    public virtual void OnPause(TOwner agent)
    {
    }

    public virtual void OnUnpause(TOwner agent)
    {
    }
}
