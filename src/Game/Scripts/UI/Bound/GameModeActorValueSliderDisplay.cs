/*
 * Drives one of three widgets from an actor's current, minimum and maximum variables. The start
 * phase resolves the actor, from the global blackboard or the serialized field, takes the three
 * variables from its blackboard and subscribes one handler to them. Each change recomputes the
 * fraction, optionally eases toward it and writes it to the widget chosen by the mode. Finalize
 * and destroy both unsubscribe, after which another start can bind again.
 */
using Engine;
using Engine.UI;
using Tarnvale.Core;

namespace Game;

/// <summary>
/// Shows an actor's current value between its minimum and maximum as a slider, an image fill or a canvas-group
/// alpha, optionally inverted and eased. The shown value moves only when one of the three variables changes. A
/// range that gives no number (an equal non-zero minimum and maximum) shows the widget's minimum; a range of 0 to 0
/// reads as full, as the percentage of the math kernel gives it.
/// </summary>
public class GameModeActorValueSliderDisplay : DavezovGameModeBehaviour
{
    public enum Mode
    {
        Slider = 0,
        ImageFill = 1,
        CanvasGroup = 2,
    }

    [Serialized] internal bool _useGlobalBlackboard;
    [Serialized] internal BlackboardKey? _blackboardKey;
    [Serialized] internal ActorCVK? _actorCVK;
    [Serialized] internal Actor? _actor;
    [Serialized] internal bool _inverse;
    [Serialized] internal bool _lerpToValue;
    [Serialized] internal float _lerpSpeed = 10f;
    [Serialized] internal floatCVK? _currentCVK;
    [Serialized] internal floatCVK? _maxCVK;
    [Serialized] internal floatCVK? _minCVK;
    [Serialized] internal Mode _mode;
    [Serialized] internal Slider? _slider;
    [Serialized] internal Image? _image;
    [Serialized] internal CanvasGroup? _canvasGroup;

    private float _lerpTarget;
    private float _currentLerpPercentage;
    private IVariable<float>? _current;
    private IVariable<float>? _max;
    private IVariable<float>? _min;
    /// <summary>
    /// Doubles as the subscribed flag: it is non-null only while the handler is attached.
    /// </summary>
    private Action<float>? _onAnyChange;

    public bool UseGlobalBlackboard => _useGlobalBlackboard;

    public bool LerpToValue => _lerpToValue;

    public bool IsSlider => _mode == Mode.Slider;

    public bool IsImageFill => _mode == Mode.ImageFill;

    public bool IsCanvasGroup => _mode == Mode.CanvasGroup;

    /// <summary>The fraction last computed from the three variables.</summary>
    public float LerpTarget => _lerpTarget;

    /// <summary>The change handler of all three variables; the argument is not used.</summary>
    public void OnAnyChange(float newValue)
    {
        float fraction = Fraction();
        _lerpTarget = fraction;
        float shown = fraction;
        if (_lerpToValue)
        {
            // One easing step per call: from 0.5 toward 1 with speed 10 and a frame of 0.02 s, the
            // weight is 0.2 and 0.6 is shown. Unscaled time keeps the step independent of the time
            // scale.
            _currentLerpPercentage = Mathf.Lerp(_currentLerpPercentage, fraction, _lerpSpeed * Time.UnscaledDeltaTime);
            shown = _currentLerpPercentage;
        }
        Show(shown);
    }

    protected override void OnGameModeStart(bool wasRunning)
    {
        base.OnGameModeStart(wasRunning);
        if (_onAnyChange is not null) return;
        if (_useGlobalBlackboard)
        {
            // Returning here leaves the handler null, so a later start tries again.
            if (_blackboardKey is null || _actorCVK is null || !GlobalBlackboardKeeper.Contains(_blackboardKey))
            {
                Log.Warning("The value bar finds no global blackboard holding its actor", this);
                return;
            }
            // The actor found globally replaces the serialized one.
            _actor = GlobalBlackboardKeeper.GetVariable(_blackboardKey, _actorCVK)?.Value;
        }
        IVariableBlackboard? blackboard = Exists(_actor) ? _actor!.VariableBlackboard : null;
        if (blackboard is null)
        {
            Log.Warning("The value bar has no actor blackboard to read", this);
            return;
        }
        _current = _currentCVK?.Get(blackboard);
        _max = _maxCVK?.Get(blackboard);
        _min = _minCVK?.Get(blackboard);
        // Must be set before subscribing, since Subscribe does nothing while it is null.
        _onAnyChange = OnAnyChange;
        Subscribe(true);
        // Starting the eased value at the present fraction makes the first display exact instead
        // of easing up from 0.
        _currentLerpPercentage = Fraction();
        OnAnyChange(0f);
    }

    protected override void OnGameModeFinalize(bool wasFinalized)
    {
        base.OnGameModeFinalize(wasFinalized);
        Subscribe(false);
    }

    protected override void OnValidDestroy()
    {
        base.OnValidDestroy();
        // Harmless after finalize: the handler is already null, so the call returns at once.
        Subscribe(false);
    }

    private void Subscribe(bool on)
    {
        if (_onAnyChange is null) return;
        Subscribe(_current, on);
        Subscribe(_max, on);
        Subscribe(_min, on);
        // Cleared only after the three removals, which still need the delegate.
        if (!on) _onAnyChange = null;
    }

    private void Subscribe(IVariable<float>? variable, bool on)
    {
        if (variable is null) return;
        if (on) variable.onVariableValueChanged += _onAnyChange;
        else variable.onVariableValueChanged -= _onAnyChange;
    }

    /// <summary>
    /// Inversion turns 0.25 into 0.75. The finite test comes last, so a range that gives no number
    /// yields 0 whether inverted or not.
    /// </summary>
    private float Fraction()
    {
        float fraction = TvMath.GetPercentage(Read(_min), Read(_max), Read(_current));
        if (_inverse) fraction = 1f - fraction;
        return float.IsFinite(fraction) ? fraction : 0f;
    }

    /// <summary>
    /// A variable that was not found counts as 0, so a bar without a minimum key starts at 0.
    /// </summary>
    private static float Read(IVariable<float>? variable) => variable is null ? 0f : variable.Value;

    private void Show(float value)
    {
        switch (_mode)
        {
            case Mode.Slider:
                if (Exists(_slider)) _slider!.Value = value;
                break;
            case Mode.ImageFill:
                if (Exists(_image)) _image!.FillAmount = value;
                break;
            case Mode.CanvasGroup:
                if (Exists(_canvasGroup)) _canvasGroup!.Alpha = value;
                break;
        }
    }
}
