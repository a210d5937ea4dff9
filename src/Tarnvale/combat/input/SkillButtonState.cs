using Engine;
using Engine.Input;
using Engine.UI;

namespace Tarnvale.Core;

/// <summary>
/// An on-screen button for an ability that reacts while a state machine has it entered: presses on its image (and,
/// on the desktop and in the editor, a keyboard key) set the pressed flag, colour the image and raise start- and
/// stop-press events. Outside the state the flag still follows the presses, silently; entry reports a standing press.
/// </summary>
public class SkillButtonState : MonoStateComponent, IPointerDownHandler, IPointerUpHandler
{
    [Serialized] internal Image? _image;
    [Serialized] internal Color _pressedColor = new(1f, 0f, 0f, 1f);
    [Serialized] internal Color _unpressedColor = new(1f, 1f, 1f, 1f);
    [Serialized] internal KeyCode _keyboardKey;
    private bool _isBeingPressed;
    private IUpdateBehaviour? _keyboardProvider;
    private Action? _keyboardUpdate;

    public event Action<SkillButtonState>? onStartPress;

    public event Action<SkillButtonState>? onStopPress;

    public bool IsBeingPressed => _isBeingPressed;

    /// <summary>The desktop build and the editor read the keyboard key; a phone never does.</summary>
    private static bool ReadsKeyboard => Application.Platform is RuntimePlatform.Desktop or RuntimePlatform.Editor;

    protected override void OnActorEnter()
    {
        base.OnActorEnter();
        SetColor(_unpressedColor);
        if (_isBeingPressed)
        {
            SetColor(_pressedColor);
            onStartPress?.Invoke(this);
        }
        if (!ReadsKeyboard) return;
        _keyboardProvider = UpdateBehaviour;
        if (_keyboardProvider is null)
        {
            Log.Error(name + " has no per-frame provider; its keyboard key is not read.", this);
            return;
        }
        _keyboardUpdate ??= KeyboardUpdate;
        _keyboardProvider.onUpdate += _keyboardUpdate;
    }

    protected override void OnActorExit()
    {
        base.OnActorExit();
        if (_keyboardProvider is not null) _keyboardProvider.onUpdate -= _keyboardUpdate;
        _keyboardProvider = null;
    }

    public void KeyboardUpdate()
    {
        if (Input.GetKeyDown(_keyboardKey)) CheckoutDown();
        if (Input.GetKeyUp(_keyboardKey)) CheckoutUp();
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        if (TakesPointer) CheckoutDown();
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        if (TakesPointer) CheckoutUp();
    }

    public void CheckoutDown()
    {
        if (_isBeingPressed) return;
        _isBeingPressed = true;
        if (!IsRunning) return;
        SetColor(_pressedColor);
        onStartPress?.Invoke(this);
    }

    public void CheckoutUp()
    {
        if (!_isBeingPressed) return;
        _isBeingPressed = false;
        if (!IsRunning) return;
        SetColor(_unpressedColor);
        onStopPress?.Invoke(this);
    }

    private bool TakesPointer => Exists(_image) && _image!.RaycastTarget;

    private void SetColor(Color color)
    {
        if (Exists(_image)) _image!.Color = color;
    }
}
