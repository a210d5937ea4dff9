namespace Tarnvale.Core;

/// <summary>A provider of a per-frame callback list.</summary>
public interface IUpdateBehaviour
{
    event Action? onUpdate;
}
