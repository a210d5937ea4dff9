namespace Tarnvale.Core;

/// <summary>The flags of an ability character's body machine.</summary>
public class BodySMCVBO : CharacterSMCFlagsVBO;
