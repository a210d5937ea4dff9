using Engine;

namespace Tarnvale.Core;

/// <summary>Key of an IK solver component of an outside package, held opaquely: nothing here calls it.</summary>
public class IKCVK : CustomVariableKey<Component>;
