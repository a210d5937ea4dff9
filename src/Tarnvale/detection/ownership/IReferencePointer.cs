namespace Tarnvale.Core;

/// <summary>A component that stands for another object.</summary>
public interface IReferencePointer<T> : IComponentInterface, ICastableInterface
{
    T? Pointed { get; }

    /// <summary>Follows pointers of the same kind on the pointed objects' transforms to the last one's pointed object.</summary>
    T? GetFinal();
}
