/*
 * Writes string variables by stringCVK; the title starts "Set [String]".
 */
using Tarnvale.Core;

public class SetStringVariable : SetCustomVariable<stringCVK, string>;
