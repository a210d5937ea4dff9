using Engine;
using Engine.Tweens;
using Engine.UI;
using Tarnvale.Core;

namespace Game;

/// <summary>
/// Blinks an image toward a colour and back, without end, from the ending phase; the ended phase freezes it where
/// it is. The blink runs in real time, so it shows while a loss holds time still.
/// </summary>
public class ImageEndingBlinkAnimation : DavezovGameModeBehaviour
{
    [Serialized] internal Image? _image;
    [Serialized] internal Color _toColor = Color.White;
    [Serialized] internal float _blinkDuration = 0.5f;

    private Tween _tweener;

    protected override void OnGameModeEnding(bool wasEnding)
    {
        base.OnGameModeEnding(wasEnding);
        if (!Exists(_image))
        {
            Log.Error("ImageEndingBlinkAnimation has no image to blink.", this);
            return;
        }
        _tweener = Tweens.Color(_image!, _toColor, _blinkDuration).SetLoops(-1, LoopType.Yoyo).SetUpdate(true);
    }

    protected override void OnGameModeEnd(bool wasEnded)
    {
        base.OnGameModeEnd(wasEnded);
        _tweener.Kill(false);
    }
}
