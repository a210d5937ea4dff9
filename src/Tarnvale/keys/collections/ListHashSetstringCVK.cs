/*
 * Closes the set key over string; untyped elements must be strings or null.
 */
namespace Tarnvale.Core;

public class ListHashSetstringCVK : ListHashSetCustomVariableKey<string>;
