using Engine;

namespace Tarnvale.Core;

/// <summary>Key of a path-finding package's path request component, held opaquely: nothing here calls it.</summary>
public class PathRequesterCVK : CustomVariableKey<Component>;
