/*
 * Closes the list key over CharacterBodyPart, inheriting its creation and list building.
 */
namespace Tarnvale.Core;

public class ListCharacterBodyPartCVK : ListCustomVariableKey<CharacterBodyPart>;
