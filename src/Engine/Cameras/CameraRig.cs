using System.Numerics;
using Engine.Rendering;

namespace Engine.Cameras;

/// <summary>
/// The rig of the running host: after every component's LateUpdate it puts the main camera at the live virtual
/// camera's pose and field of view, blending over <see cref="BlendTime"/> seconds of real time when the live
/// camera changes. Without an enabled virtual camera it leaves the main camera alone.
/// </summary>
public sealed class CameraRig : IHostService
{
    private readonly ComponentRegistry<VirtualCamera> _cameras = new();
    private long _order;
    private VirtualCamera? _live;
    private bool _blending;
    private float _blendElapsed;
    private Vector3 _fromPosition;
    private Quaternion _fromRotation = Quaternion.Identity;
    private float _fromFieldOfView;

    public static CameraRig Current => Host.GetService<CameraRig>();

    private float _blendTime = 0.5f;

    /// <summary>Seconds of real time a change of live camera takes; 0 cuts. A value that is not finite is refused.</summary>
    public float BlendTime
    {
        get => _blendTime;
        set
        {
            if (float.IsFinite(value)) _blendTime = MathF.Max(0f, value);
        }
    }

    /// <summary>The virtual camera shown, as of the latest late update.</summary>
    public VirtualCamera? Live => _live;

    public bool IsBlending => _blending;

    internal void Add(VirtualCamera camera)
    {
        camera.EnabledOrder = ++_order;
        _cameras.Add(camera);
    }

    internal void Remove(VirtualCamera camera) => _cameras.Remove(camera);

    void IHostService.OnLateUpdate()
    {
        var best = Pick();
        var main = Camera.Main;
        if (best is null || main is null)
        {
            _live = best;
            _blending = false;
            return;
        }
        var t = main.Transform;
        if (best != _live)
        {
            // The blend starts from what the camera showed, so a change during a blend carries on smoothly.
            _blending = _live is not null && _blendTime > 0f;
            _blendElapsed = 0f;
            _fromPosition = t.Position;
            _fromRotation = t.Rotation;
            _fromFieldOfView = main.FieldOfView;
            _live = best;
        }
        best.UpdatePose();
        var position = best.Transform.Position;
        var rotation = best.Transform.Rotation;
        float fov = best.FieldOfView;
        if (_blending)
        {
            _blendElapsed += Time.UnscaledDeltaTime;
            float f = _blendTime > 0f ? Mathf.SmoothStep(0f, 1f, _blendElapsed / _blendTime) : 1f;
            position = Vector3.Lerp(_fromPosition, position, f);
            rotation = Quaternion.Slerp(_fromRotation, rotation, f);
            fov += (_fromFieldOfView - fov) * (1f - f);
            if (_blendElapsed >= _blendTime) _blending = false;
        }
        t.SetPositionAndRotation(position, rotation);
        main.FieldOfView = fov;
    }

    private VirtualCamera? Pick()
    {
        VirtualCamera? best = null;
        for (int i = 0; i < _cameras.Count; i++)
        {
            var c = _cameras[i];
            if (!c.IsActiveAndEnabled) continue;
            if (best is null || c.Priority > best.Priority || (c.Priority == best.Priority && c.EnabledOrder > best.EnabledOrder)) best = c;
        }
        return best;
    }

    void IHostService.OnReset()
    {
        _cameras.Clear();
        _live = null;
        _blending = false;
    }
}
