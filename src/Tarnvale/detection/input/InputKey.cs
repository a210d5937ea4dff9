using Engine;

namespace Tarnvale.Core;

/// <summary>Names one input source by its identity; input generators register under it.</summary>
public class InputKey : Asset;
