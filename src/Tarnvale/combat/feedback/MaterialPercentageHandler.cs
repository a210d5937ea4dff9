using Engine;
using Engine.Rendering;

namespace Tarnvale.Core;

/// <summary>
/// Shows a percentage as one float material property of a renderer, through a property block of its own: the
/// value runs from the "from" value at 0 to the "to" value at 1. Only this renderer changes; the shared material
/// stays as it is.
/// </summary>
public abstract class MaterialPercentageHandler : Component
{
    [Serialized] internal Renderer? _renderer;
    [Serialized] internal float _lerpFrom;
    [Serialized] internal float _lerpTo = 1f;
    private MaterialPropertyBlock? _block;

    /// <summary>The id of the property written.</summary>
    protected abstract int PropertyId { get; }

    public void SetChargingPercentage(float percentage)
    {
        _block ??= new MaterialPropertyBlock();
        float value = _lerpFrom + (_lerpTo - _lerpFrom) * Mathf.Clamp01(percentage);
        _block.SetFloat(PropertyId, value);
        if (EngineObject.Exists(_renderer)) _renderer!.SetPropertyBlock(_block);
    }
}
