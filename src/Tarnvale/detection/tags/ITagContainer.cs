namespace Tarnvale.Core;

/// <summary>Anything with a framework tag set: tag containers, body parts and every main.</summary>
public interface ITagContainer : IComponentInterface, ICastableInterface
{
    HashSet<string> Tags { get; }
}
