namespace Tarnvale.Core;

/// <summary>The plain unit, for when nothing but the base behaviour is wanted.</summary>
public class EmptyUnit : Unit;
