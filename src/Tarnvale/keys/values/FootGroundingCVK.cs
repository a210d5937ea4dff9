using Engine;

namespace Tarnvale.Core;

/// <summary>Key of an outside package's foot-grounding component, held opaquely: nothing here calls it.</summary>
public class FootGroundingCVK : CustomVariableKey<Component>;
