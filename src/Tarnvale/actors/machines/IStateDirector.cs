namespace Tarnvale.Core;

/// <summary>Switches to a named group of states.</summary>
public interface IStateDirector
{
    void SetStateGroup(GenericKey key);
}
