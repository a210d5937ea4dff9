namespace Tarnvale.Core;

/// <summary>Variables of the record a collision detector raises, held by value.</summary>
public class CollisionEventArgsCVK : CustomVariableKey<CollisionEventArgs>;
