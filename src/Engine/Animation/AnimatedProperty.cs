namespace Engine.Animation;

/// <summary>A value a clip can key on an object of the animated hierarchy.</summary>
public enum AnimatedProperty
{
    LocalPositionX = 0,
    LocalPositionY = 1,
    LocalPositionZ = 2,

    /// <summary>Local rotation as Euler angles in degrees.</summary>
    LocalEulerX = 3,
    LocalEulerY = 4,
    LocalEulerZ = 5,

    LocalScaleX = 6,
    LocalScaleY = 7,
    LocalScaleZ = 8,

    /// <summary>The object's active flag: 0.5 and above is active.</summary>
    Active = 9,

    /// <summary>Colour channels of the UI graphic on the object.</summary>
    ColorR = 10,
    ColorG = 11,
    ColorB = 12,
    ColorA = 13,

    /// <summary>Alpha of the canvas group on the object.</summary>
    CanvasGroupAlpha = 14,
}
