using Engine;

namespace Tarnvale.Core;

public interface IComponentVariable
{
    /// <summary>The transform of the component last stored through a set path.</summary>
    Transform? ComponentTransform { get; }
}
