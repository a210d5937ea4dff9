using System.Collections;
using Engine;
using Engine.UI;

namespace Tarnvale.Core;

/// <summary>
/// The two-bar health display: the foreground bar shows the value, the background bar the recent change. A fall
/// moves the foreground bar at once and the background 0.6 s later; a rise moves the background at once and the
/// foreground 0.6 s later. Each bar runs from its start to its target over its timer and rests there. Canvas
/// groups show a bar only while it is above 0 and can hide the whole display when it is empty or full.
/// </summary>
public class FloatPercentageSliderDamageableDisplayState : FloatRangeDisplayState
{
    public const float FollowDelay = 0.6f;

    [Serialized] internal CanvasGroup? _mainAlphaGroup;
    [Serialized] internal CanvasGroup? _fgAlphaGroup;
    [Serialized] internal CanvasGroup? _bgAlphaGroup;
    [Serialized] internal bool _backgroundIsImageFill;
    [Serialized] internal Slider? _backgroundSlider;
    [Serialized] internal Image? _backgroundFillImage;
    [Serialized] internal bool _foregroundIsImageFill;
    [Serialized] internal Slider? _foregroundSlider;
    [Serialized] internal Image? _foregroundFillImage;
    [Serialized] internal Timer _animateTimer = new();
    [Serialized] internal Timer _bgAnimateTimer = new();
    [Serialized] internal bool _alphaZeroAtMin;
    [Serialized] internal bool _alphaZeroAtMax;
    private readonly WaitForSeconds _waitForSeconds;
    private readonly UpdateListener _update = new();
    private Routine? _routine;
    internal float _foregroundValue;
    internal float _backgroundValue;
    internal float _currentPercentage;
    internal float _startSliderValue;
    internal float _targetSliderValue;
    internal float _startBGSliderValue;
    internal float _targetBGSliderValue;

    public FloatPercentageSliderDamageableDisplayState()
    {
        _waitForSeconds = new WaitForSeconds(FollowDelay);
        _update.onInvoked = OnUpdate;
    }

    protected override void OnActorEnter()
    {
        base.OnActorEnter();
        if (UpdateBehaviour is { } updates) _update.RegisterTry(updates);
    }

    protected override void OnActorExit()
    {
        base.OnActorExit();
        StopDelay();
        _backgroundValue = _foregroundValue;
        SetFills();
        _update.UnregisterTry();
    }

    /// <summary>Shows each bar by the target the last run left it, then snaps the background to the foreground.</summary>
    protected override void OnBeforeFirstShow()
    {
        SetAlpha(_fgAlphaGroup, _targetSliderValue > 0f ? 1f : 0f);
        SetAlpha(_bgAlphaGroup, _targetBGSliderValue > 0f ? 1f : 0f);
        _backgroundValue = _foregroundValue;
        SetFills();
    }

    /// <summary>A change stops the bar still waiting to follow; an unchanged fraction takes the falling path.</summary>
    public override void UpdateSlider(float value)
    {
        float fraction = Fraction();
        StopDelay();
        if (fraction > _currentPercentage) IncreaseOperation(fraction);
        else DecreaseOperation(fraction);
    }

    public void SetFills()
    {
        Draw(_backgroundIsImageFill, _backgroundSlider, _backgroundFillImage, _backgroundValue);
        Draw(_foregroundIsImageFill, _foregroundSlider, _foregroundFillImage, _foregroundValue);
    }

    public void OnUpdate()
    {
        _animateTimer.Tick(1f);
        _bgAnimateTimer.Tick(1f);
        _foregroundValue = _startSliderValue + (_targetSliderValue - _startSliderValue) * Progress(_animateTimer);
        _backgroundValue = _startBGSliderValue + (_targetBGSliderValue - _startBGSliderValue) * Progress(_bgAnimateTimer);
        SetFills();
        SetAlpha(_fgAlphaGroup, _foregroundValue > 0f ? 1f : 0f);
        SetAlpha(_bgAlphaGroup, _backgroundValue > 0f ? 1f : 0f);
        HandleMainAlpha();
    }

    /// <summary>The rule of the maximum is applied second and wins whenever it writes.</summary>
    public void HandleMainAlpha()
    {
        if (_alphaZeroAtMin)
        {
            if (_backgroundValue == 0f) SetAlpha(_mainAlphaGroup, 0f);
            else if (_backgroundValue < 1f) SetAlpha(_mainAlphaGroup, 1f);
        }
        if (_alphaZeroAtMax)
        {
            if (_foregroundValue >= 1f) SetAlpha(_mainAlphaGroup, 0f);
            else if (_foregroundValue > 0f) SetAlpha(_mainAlphaGroup, 1f);
        }
    }

    /// <summary>The value rose: the background bar moves now, the foreground follows after the delay.</summary>
    public void IncreaseOperation(float fraction)
    {
        _bgAnimateTimer.Reset();
        _startBGSliderValue = _backgroundValue;
        _currentPercentage = _targetBGSliderValue = fraction;
        _routine = StartRoutine(Foreground());
    }

    /// <summary>The value fell: the foreground bar moves now, the background follows after the delay.</summary>
    public void DecreaseOperation(float fraction)
    {
        _animateTimer.Reset();
        _startSliderValue = _foregroundValue;
        _currentPercentage = _targetSliderValue = fraction;
        _routine = StartRoutine(Background());
    }

    private IEnumerator Foreground()
    {
        yield return _waitForSeconds;
        _animateTimer.Reset();
        _targetSliderValue = _targetBGSliderValue;
        _startSliderValue = _foregroundValue;
        _routine = null;
    }

    private IEnumerator Background()
    {
        yield return _waitForSeconds;
        _bgAnimateTimer.Reset();
        _targetBGSliderValue = _targetSliderValue;
        _startBGSliderValue = _backgroundValue;
        _routine = null;
    }

    private void StopDelay()
    {
        if (_routine is null) return;
        StopRoutine(_routine);
        _routine = null;
    }

    /// <summary>How far a bar's animation has come; a timer without duration counts as done.</summary>
    private static float Progress(Timer timer) => timer.Duration > 0f ? Mathf.Clamp01(timer.Percentage) : 1f;

    private static void Draw(bool isImageFill, Slider? slider, Image? fillImage, float value)
    {
        if (isImageFill)
        {
            if (Exists(fillImage)) fillImage!.FillAmount = value;
        }
        else if (Exists(slider))
        {
            slider!.Value = value;
        }
    }

    private static void SetAlpha(CanvasGroup? group, float alpha)
    {
        if (Exists(group)) group!.Alpha = alpha;
    }
}
