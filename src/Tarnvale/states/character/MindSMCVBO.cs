namespace Tarnvale.Core;

/// <summary>The flags of an ability character's mind machine.</summary>
public class MindSMCVBO : CharacterSMCFlagsVBO;
