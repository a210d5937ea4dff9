namespace Tarnvale.Core;

/// <summary>A provider of a per-physics-step callback list.</summary>
public interface IFixedUpdateBehaviour
{
    event Action? onFixedUpdate;
}
