namespace Tarnvale.Core;

/// <summary>A component that contributes one tag to its scene object.</summary>
public interface ITagDefiner
{
    string Tag { get; }
}
