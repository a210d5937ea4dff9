using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;

namespace Tarnvale.Core;

/// <summary>Renders a template through its camera into a texture and a sprite, on a transparent background.</summary>
public class SnapshotTaker : Component
{
    [Serialized] internal Camera? _camera;
    [Serialized] internal Transform? _snapshotPoint;

    /// <summary>
    /// Places an instance of the template under the snapshot point, frames it when its root has a renderer, renders
    /// it and destroys it again. Both results are none when the render is refused.
    /// </summary>
    public void TakeSnapshotSprite(SceneObject template, Color backgroundColor, int width, int height, out Sprite? sprite,
        out Texture2D? texture)
    {
        sprite = null;
        texture = null;
        if (!EngineObject.Exists(_camera))
        {
            Log.Error("Snapshot taker has no camera: " + Name, this);
            return;
        }

        SceneObject instance = EngineObject.Instantiate(template, _snapshotPoint);
        instance.Transform.LocalPosition = Vector3.Zero;
        instance.Transform.LocalRotation = Quaternion.Identity;

        Renderer? renderer = instance.GetComponent<Renderer>();
        if (renderer is not null)
        {
            Bounds bounds = renderer.Bounds;
            Vector3 size = bounds.Size;
            float largest = MathF.Max(size.X, MathF.Max(size.Y, size.Z));

            // Half the size plus the orthographic size times size over itself: 1.5 sizes, also for a size of 0.
            float distance = 1.5f * largest;
            Transform cameraTransform = _camera!.Transform;
            cameraTransform.Position = bounds.Center - (cameraTransform.Forward * distance);
        }

        texture = TakeSnapshot(backgroundColor, width, height);
        if (texture is not null)
        {
            sprite = Sprite.Create(texture, Vector2.Zero, new Vector2(width, height), Vector2.Zero);
        }

        EngineObject.DestroyImmediate(instance);
    }

    /// <summary>The camera rendered once into a new texture (the caller's), its background made transparent.</summary>
    public Texture2D? TakeSnapshot(Color backgroundColor, int width, int height)
    {
        if (!EngineObject.Exists(_camera))
        {
            Log.Error("Snapshot taker has no camera: " + Name, this);
            return null;
        }

        _camera!.BackgroundColor = new Color(backgroundColor.R, backgroundColor.G, backgroundColor.B, 0f);
        return RenderCapture.RenderToTexture(_camera, width, height);
    }
}
