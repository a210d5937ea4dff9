/*
 * Closes the list key over BaseTriggerDetector; its variables start with an empty list.
 */
namespace Tarnvale.Core;

public class ListBaseTriggerDetectorCVK : ListCustomVariableKey<BaseTriggerDetector>;
