namespace Tarnvale.Core;

/// <summary>Installs one string value per record.</summary>
public class stringVBOList : Tarnvale.VariableBlackboard.VarListVBO<stringCVK, string>;
