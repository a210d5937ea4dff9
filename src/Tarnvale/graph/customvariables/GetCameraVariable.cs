/*
 * Reads Camera variables by CameraCVK, with all behaviour inherited from GetCustomVariable.
 */
using Engine.Rendering;
using Tarnvale.Core;

public class GetCameraVariable : GetCustomVariable<CameraCVK, Camera>;
