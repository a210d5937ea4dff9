using System.Numerics;

namespace Tarnvale.Core;

/// <summary>Installs one Vector3 value per record.</summary>
public class Vector3VBOList : Tarnvale.VariableBlackboard.VarListVBO<Vector3CVK, Vector3>;
