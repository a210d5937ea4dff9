/*
 * Closes the list key over CollisionDetector; ElementType reports that type.
 */
namespace Tarnvale.Core;

public class ListCollisionDetectorCVK : ListCustomVariableKey<CollisionDetector>;
