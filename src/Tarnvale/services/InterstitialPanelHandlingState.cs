using Engine;
using Engine.UI;

namespace Tarnvale.Core;

/// <summary>Shows a full-screen cover image while an advert is up and fades it out when the advert goes.</summary>
public class InterstitialPanelHandlingState : MonoStateComponent
{
    public const float HideFadeDuration = 0.5f;

    [Serialized] internal AdEventSignalContainer? _showEvent;
    [Serialized] internal AdEventSignalContainer? _hideEvent;
    [Serialized] internal Image? _image;

    private Action<AdEventArgs>? _onShow;
    private Action<AdEventArgs>? _onHide;

    protected override void OnAnyMainEnter()
    {
        base.OnAnyMainEnter();
        if (Exists(_image)) _image!.SetAlpha(0f);
        _showEvent?.Register(_onShow ??= OnShow);
        _hideEvent?.Register(_onHide ??= OnHide);
    }

    protected override void OnAnyMainExit()
    {
        base.OnAnyMainExit();
        if (_onShow is not null) _showEvent?.Unregister(_onShow);
        if (_onHide is not null) _hideEvent?.Unregister(_onHide);
    }

    // A colour write ends any running fade, so every show makes the cover visible again.
    public void OnShow(AdEventArgs args)
    {
        if (Exists(_image)) _image!.SetAlpha(1f);
    }

    public void OnHide(AdEventArgs args)
    {
        if (Exists(_image)) _image!.CrossFadeAlpha(0f, HideFadeDuration, ignoreTimeScale: true);
    }
}
