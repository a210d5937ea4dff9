namespace Tarnvale.Core;

/// <summary>Marker of framework objects that <see cref="RySceneObjectExtension.InterfaceAs{T}"/> may turn into another framework interface.</summary>
public interface ICastableInterface
{
}
