/*
 * Turns one frame of keyboard or pointer input into the joystick's vectors and publishes them.
 * FrameStep picks the source: a non-zero axis goes to WhileKeyboard and ends the step; otherwise
 * press and release change currentState, and WhileTrackingPointer recomputes through
 * CalculateMagnitude. Both routes finish in FollowAndPublish, which may move the anchor and then
 * raises WhilePointerTracked. The methods pass results on through the class's fields, so the
 * calculation must come before the publish.
 */
using System.Numerics;
using Engine;

namespace Tarnvale.Core;

using Input = Engine.Input.Input;

public partial class MobileJoystick
{
    /// <summary>The frame's step, at most once per frame: the keyboard first, then the pointer's press and release.</summary>
    private void FrameStep()
    {
        int frame = Time.FrameCount;
        if (_steppedFrame == frame) return;
        // Marked before the canvas check, so a frame without a canvas is spent too and a later
        // call in it returns above.
        _steppedFrame = frame;
        if (!TryGetCanvasScale(out float s)) return;

        bool keysLetGo = false;
        if (!PrimaryPointer.UsesTouches)
        {
            float h = Input.GetAxis(Input.HorizontalAxis);
            float v = Input.GetAxis(Input.VerticalAxis);
            if (h != 0f || v != 0f)
            {
                WhileKeyboard(h, v);
                return;
            }
            keysLetGo = _keyboardDriven;
            if (keysLetGo) EndKeyboard();
        }
        if (PrimaryPointer.PressedThisFrame && !isTrackingPointer)
        {
            isTrackingPointer = true;
            currentState = State.Tracking;
            OnTrackingStart(s);
        }
        if (PrimaryPointer.ReleasedThisFrame && isTrackingPointer)
        {
            isTrackingPointer = false;
            if (useDeadzoning) currentState = State.Deadzoning;
            OnStoppedTracking.Invoke();
        }
        if (currentState is State.Tracking or State.Deadzoning) WhileTrackingPointer(s);
        else if (keysLetGo) FollowAndPublish();
    }

    private bool TryGetCanvasScale(out float s)
    {
        if (usedCanvas is not null && usedCanvas.IsAlive)
        {
            s = usedCanvas.Transform.LocalScale.X;
            return true;
        }
        s = 0f;
        if (_reportedNoCanvas) return false;
        _reportedNoCanvas = true;
        Log.Error("The mobile joystick " + Name + " has no canvas to read its scale from; it reads no input", this);
        return false;
    }

    /// <summary>The mouse on the window and in the editor; the first touch on a phone, else the last one seen.</summary>
    private Vector2 PointerPosition()
    {
        if (!PrimaryPointer.UsesTouches) return new Vector2(Input.MousePosition.X, Input.MousePosition.Y);
        if (Input.TouchCount > 0) _lastTouchPosition = Input.GetTouch(0).Position;
        return _lastTouchPosition;
    }

    private void OnTrackingStart(float s)
    {
        var p = PointerPosition();
        float c = maxLimit * s;
        // A square test with strict edges: with the anchor at (100, 100) and c = 40, a press at
        // (135, 70) keeps the anchor, while one at (140, 100) moves it.
        bool near = anchorPoint.X - c < p.X && p.X < anchorPoint.X + c && anchorPoint.Y - c < p.Y && p.Y < anchorPoint.Y + c;
        if (!near)
        {
            anchorPoint = p;
            // Moved along with the anchor, so the jump to a new press does not count in
            // anchorPointDelta.
            pastAnchorPoint = p;
        }
        OnStartTracking.Invoke();
    }

    private void WhileTrackingPointer(float s)
    {
        CalculateMagnitude(s);
        FollowAndPublish();
    }

    private void CalculateMagnitude(float s)
    {
        float dt = Time.DeltaTime;
        float deadzone = deadzoneLimit * s;
        if (currentState == State.Deadzoning)
        {
            // With s = 1, speed 500 and a 0.02 s frame the length drops by 10, so a stick at (40,
            // 0) goes to (30, 0).
            rawMagnitude -= dt * deadzoningSpeed * s;
            if (rawMagnitude < deadzone)
            {
                rawMagnitude = deadzone;
                rawVector = Vector2.Zero;
            }
            if (rawMagnitude <= 0f)
            {
                rawMagnitude = 0f;
                currentState = State.Idle;
            }
            rawVector = Vectors.SafeNormalize(rawVector) * rawMagnitude;
            anchorToStickVector = rawVector;
        }
        if (currentState == State.Tracking)
        {
            var p = PointerPosition();
            // Kept unclamped, because FollowAndPublish measures from it how far the pointer has
            // gone past the rim.
            stickPoint = p;
            var d = Vectors.ClampMagnitude(p - anchorPoint, maxLimit * s);
            // Set before the deadzone test, so the drawn stick still follows the pointer where the
            // raw vector is zero.
            anchorToStickVector = d;
            float length = d.Length();
            if (length < deadzone)
            {
                rawVector = Vector2.Zero;
                rawMagnitude = 0f;
            }
            else
            {
                rawVector = d;
                rawMagnitude = length;
            }
        }
        var direction = Vectors.SafeNormalize(rawVector);
        normalizedMagnitude = Mathf.Sign(rawMagnitude) * direction.Length();
        normalizedVector = direction;
        // Divided by the unscaled limit: full deflection gives 2 x s; the output scale stays out of the magnitude.
        var t = maxLimit != 0f ? direction * (rawVector.Length() / maxLimit) * 2f : Vector2.Zero;
        // With s = 1, maxLimit 40 and outputScale 3, a raw vector of (20, 0) gives t = (1, 0), an
        // output vector of (3, 0) and an output magnitude of 1.
        outputVector = t * outputScale;
        outputMagnitude = t.Length();
    }

    private void WhileKeyboard(float h, float v)
    {
        _keyboardDriven = true;
        rawVector = new Vector2(h * 40f, v * 40f);
        var direction = Vectors.SafeNormalize(rawVector);
        // Just the direction counts here: an axis at 0.3 gives the same output length as one at 1,
        // and here the magnitude includes outputScale.
        outputVector = direction * outputScale;
        outputMagnitude = outputVector.Length();
        anchorToStickVector = rawVector;
        normalizedVector = direction;
        normalizedMagnitude = direction.Length();
        FollowAndPublish();
    }

    /// <summary>
    /// The keys were let go. Without a pointer step to recompute the outputs they would keep the last key
    /// direction, so they return to zero; an idle joystick publishes that once.
    /// </summary>
    private void EndKeyboard()
    {
        _keyboardDriven = false;
        rawVector = Vector2.Zero;
        anchorToStickVector = Vector2.Zero;
        normalizedVector = Vector2.Zero;
        normalizedMagnitude = 0f;
        outputVector = Vector2.Zero;
        outputMagnitude = 0f;
    }

    /// <summary>Lets the anchor trail a pointer pulled past the rim, then publishes the frame.</summary>
    private void FollowAndPublish()
    {
        // During tracking the bracket is zero inside the rim. With s = 1 and a pointer 100 pixels
        // from the anchor, the raw vector covers 40 and 60 remain; a 0.02 s frame at speed 10
        // closes a fifth, 12 pixels. The clamp keeps a long frame from overshooting.
        if (useContinuousMovement && normalizedMagnitude > 0.99f)
            anchorPoint += (stickPoint - rawVector - anchorPoint) * Mathf.Clamp01(Time.DeltaTime * continuousMovementSpeed);
        // Computed before the event, so listeners that read AnchorPointDelta get this frame's
        // movement.
        anchorPointDelta = anchorPoint - pastAnchorPoint;
        WhilePointerTracked.Invoke(new JoystickData
        {
            rawMagnitude = rawMagnitude,
            rawVector = rawVector,
            normalizedVector = normalizedVector,
            normalizedMagnitude = normalizedMagnitude,
            outputMagnitude = outputMagnitude,
            outputVector = outputVector,
            stickLocation = anchorPoint + anchorToStickVector,
            anchorLocation = anchorPoint,
        });
        pastAnchorPoint = anchorPoint;
    }
}
