/*
 * Closes the list key over HitDetectionState; each created variable gets its own list.
 */
namespace Tarnvale.Core;

public class ListHitDetectionStateCVK : ListCustomVariableKey<HitDetectionState>;
