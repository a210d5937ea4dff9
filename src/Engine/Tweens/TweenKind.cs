/*
 * Selects the branch TweenEntry takes to read and write its value.
 */
namespace Engine.Tweens;

/// <summary>What a tween drives.</summary>
internal enum TweenKind
{
    Position,
    LocalPosition,
    LocalScale,
    Rotation,
    LocalRotation,
    GraphicColor,
    GraphicAlpha,
    CanvasGroupAlpha,
    Float,
}
