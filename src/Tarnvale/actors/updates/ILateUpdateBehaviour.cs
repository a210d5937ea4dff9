namespace Tarnvale.Core;

/// <summary>A provider of a late-frame callback list.</summary>
public interface ILateUpdateBehaviour
{
    event Action? onLateUpdate;
}
