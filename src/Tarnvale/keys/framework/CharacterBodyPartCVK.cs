/*
 * Keys variables holding a CharacterBodyPart; declared in the global namespace.
 */
using Tarnvale.Core;

public class CharacterBodyPartCVK : CustomVariableKey<CharacterBodyPart>;
