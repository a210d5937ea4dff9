using System.Numerics;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// World-space UI on a screen canvas: the element stands over <see cref="WorldPosition"/> as the main camera sees
/// it. It is placed at the end of the frame, so a point set late in the frame and a camera that moved late in the
/// frame (by a LateUpdate or by the camera rig) both count; a point behind the camera puts the element off screen.
/// </summary>
public sealed class WorldSpaceAnchor : Component
{
    // Where an element goes while its point cannot be seen; far outside any screen.
    internal static readonly Vector3 OffScreen = new(-1e6f, -1e6f, 0f);

    [Serialized] private Vector3 _worldPosition;

    /// <summary>The point of the world the element stands over.</summary>
    public Vector3 WorldPosition { get => _worldPosition; set => _worldPosition = value; }

    /// <summary>Whether the last placement found the point in front of the main camera.</summary>
    public bool IsInView { get; private set; }

    protected override void OnEnable() => Host.GetService<WorldSpaceAnchors>().Add(this);

    protected override void OnDisable() => Host.FindService<WorldSpaceAnchors>()?.Remove(this);

    /// <summary>Puts the element over its point now (the host does this once a frame).</summary>
    public void Place()
    {
        Camera? camera = Camera.Main;
        Vector3 screen = camera is null ? default : camera.WorldToScreenPoint(_worldPosition);
        IsInView = camera is not null && screen.Z > camera.NearClipPlane;
        Transform.Position = IsInView ? new Vector3(screen.X, screen.Y, 0f) : OffScreen;
    }
}
