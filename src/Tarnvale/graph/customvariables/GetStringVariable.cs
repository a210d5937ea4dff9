/*
 * Reads string variables by stringCVK; the title starts "Get [String]".
 */
using Tarnvale.Core;

public class GetStringVariable : GetCustomVariable<stringCVK, string>;
